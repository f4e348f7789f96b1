/*
 * Checks how DeviceServices finds the player's language and how it hands web addresses to the
 * system. The language comes from an explicit option or else from locale variables, which the
 * Device helper supplies from a dictionary so that the real environment plays no part. Addresses
 * pass a check on their form, are recorded, and then go to an Opener if there is one. Most tests
 * put a list in the opener's place; the last one runs a real process from a script.
 */
using Rowfall.Engine;

namespace Rowfall.Engine.Tests.Services;

public class DeviceServicesTests
{
    /// <summary>
    /// A variable missing from the dictionary reads as null, like an unset one. Only the desktop
    /// test passes headless as false, since a headless world has no opener.
    /// </summary>
    private static DeviceServices Device(string? option, Dictionary<string, string?>? env, out DevLog log, bool headless = true)
    {
        log = new DevLog(() => 0, echo: false);
        var vars = env ?? new Dictionary<string, string?>();
        return new DeviceServices(option, headless, log, v => vars.GetValueOrDefault(v));
    }

    /// <summary>
    /// The option beats the environment. From a variable the encoding is cut and the underscore
    /// becomes a hyphen, so ja_JP.UTF-8 gives ja-JP; a LANGUAGE list gives its first entry, so
    /// de:en gives de.
    /// </summary>
    [Theory]
    [InlineData("ja", "LANG", "fr_FR.UTF-8", "ja", true)]
    [InlineData(null, "LANG", "ja_JP.UTF-8", "ja-JP", true)]
    [InlineData(null, "LANGUAGE", "de:en", "de", false)]
    [InlineData(null, "LC_ALL", "ko_KR.UTF-8", "ko-KR", false)]
    [InlineData(null, "LC_MESSAGES", "pt_BR", "pt-BR", false)]
    public void The_device_language_is_the_option_else_the_environment(string? option, string variable, string value, string expected, bool japanese)
    {
        var device = Device(option, new() { [variable] = value }, out _);
        Assert.Equal(expected, device.Language);
        Assert.Equal(japanese, device.IsJapanese);
    }

    [Theory]
    [InlineData("-")]
    [InlineData("_")]
    [InlineData("--")]
    [InlineData("_.UTF-8")]
    [InlineData("ja--JP")]
    [InlineData("-ja")]
    [InlineData("@euro")]
    [InlineData("j")]
    [InlineData("日本語")]
    [InlineData("fr-FR-toolongtoolong")]
    public void A_malformed_device_language_from_the_option_or_the_environment_falls_back_to_english(string value)
    {
        var fromOption = Device(value, null, out var log);
        // Language stays empty for a malformed option, while LocaleCode falls back to en, so the
        // two must not be used interchangeably.
        Assert.Equal(("", "en", false), (fromOption.Language, fromOption.LocaleCode, fromOption.IsJapanese));
        Assert.Contains(log.Entries, e => e.Text.Contains("is not a language"));

        // The bad value stands both in LANG and first in the LANGUAGE list; only that entry is
        // passed over, and the de behind it is used.
        var fromEnvironment = Device(null, new() { ["LANG"] = value, ["LANGUAGE"] = value + ":de" }, out _);
        Assert.Equal(("de", "de"), (fromEnvironment.Language, fromEnvironment.LocaleCode));
        Assert.Equal("en", LocaleRules.ForDeviceLanguage(value));
    }

    [Fact]
    public void The_most_specific_language_variable_wins_and_the_c_locale_is_skipped()
    {
        // An empty LANGUAGE and the C locale in LC_ALL say nothing about language, so LC_MESSAGES
        // decides before LANG is reached.
        var device = Device(null, new() { ["LANGUAGE"] = "", ["LC_ALL"] = "C.UTF-8", ["LC_MESSAGES"] = "it_IT.UTF-8", ["LANG"] = "en_US.UTF-8" }, out _);
        Assert.Equal("it-IT", device.Language);
        Assert.Equal("it", device.LocaleCode);
    }

    [Theory]
    [InlineData("https://example.com/rowfall")]
    [InlineData("http://example.com/dev?id=1&x=$(reboot)")]
    public void Web_addresses_are_handed_to_the_opener(string url)
    {
        var device = Device("en", null, out var log);
        var handed = new List<string>();
        device.Opener = handed.Add;
        Assert.True(device.OpenAddress(url));
        Assert.Equal(new[] { url }, handed);
        Assert.Equal(new[] { url }, device.OpenedAddresses);
        Assert.Equal(0, log.ErrorCount);
    }

    /// <summary>
    /// The last case starts like an acceptable address; its line break is what rules it out, since
    /// a blank alone passes in the desktop test below.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("example.com")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData("https://example.com/\nrm -rf /")]
    public void Anything_but_an_http_or_https_address_is_refused_with_an_error_line(string url)
    {
        var device = Device("en", null, out var log);
        var handed = new List<string>();
        device.Opener = handed.Add;
        Assert.False(device.OpenAddress(url));
        Assert.Empty(handed);
        Assert.Empty(device.OpenedAddresses);
        Assert.Contains("only http and https", Assert.Single(log.Errors));
    }

    [Fact]
    public void A_headless_world_records_addresses_without_opening_anything()
    {
        using var host = new HeadlessHost(new WorldOptions { EchoLog = false });
        // With no opener the call still returns true and records the address, so callers see the
        // same result as on a desktop.
        Assert.Null(host.World.Device.Opener);
        Assert.True(host.World.Device.OpenAddress("https://example.com"));
        Assert.Equal(new[] { "https://example.com" }, host.World.Device.OpenedAddresses);
    }

    [Fact]
    public void The_desktop_opener_gets_the_address_as_its_only_argument_and_no_shell_sees_it()
    {
        if (OperatingSystem.IsWindows()) return;
        using var temp = new TempFolder();
        var record = temp.File("args.txt");
        var marker = temp.File("shell-ran");
        // The folder goes first in PATH below, so this script is found before any installed
        // program of the same name.
        var script = temp.File("xdg-open");
        // Writes the number of arguments and then each argument on its own line, so an address
        // split at its blank would show a count above 1.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{record}'\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // Had a shell evaluated the address, either substitution would have created the marker
        // file.
        var url = $"https://example.com/a b?x=1&y=$(touch {marker});z=`touch {marker}`";

        var path = Environment.GetEnvironmentVariable("PATH");
        Environment.SetEnvironmentVariable("PATH", temp.Path + ":" + path);
        try
        {
            var device = Device("en", null, out var log, headless: false);
            Assert.True(device.OpenAddress(url));
            Assert.Equal(0, log.ErrorCount);
            // The script runs as a separate process and may finish after OpenAddress returns,
            // hence the polling with a limit. The file exists as soon as the redirection opens it,
            // so the short pause below gives the script time to fill it.
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!File.Exists(record) && DateTime.UtcNow < deadline) Thread.Sleep(20);
            Thread.Sleep(50);
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
        }

        Assert.Equal(new[] { "1", url }, File.ReadAllLines(record));
        Assert.False(File.Exists(marker));
    }
}

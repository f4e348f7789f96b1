/*
 * Parses and builds the save file with plain JSON calls, without the engine's store, so tests can
 * prepare a save before the game starts and check what reached the disk afterwards.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Rowfall.Game.Tests;

/// <summary>Reads and writes the store's file format directly, as an outside observer.</summary>
internal static class SaveJson
{
    public static Dictionary<string, (string Type, double Value)> Read(string path)
    {
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        Assert.Equal(1, (int)root["format"]!);
        var result = new Dictionary<string, (string, double)>();
        // A double holds each int exactly, so one value type serves both kinds of entry and
        // callers cast back.
        foreach (var (key, node) in root["entries"]!.AsObject())
            result[key] = ((string)node!["type"]!, (double)node["value"]!);
        return result;
    }

    public static void Write(string path, params (string Key, object Value)[] entries)
    {
        var obj = new JsonObject();
        // Assigning by key lets a later entry replace an earlier one: GameHost puts
        // ("flag_Language", 1) first, and a test's own ("flag_Language", 3) after it wins.
        foreach (var (key, value) in entries)
        {
            obj[key] = value switch
            {
                int i => new JsonObject { ["type"] = "int", ["value"] = i },
                float f => new JsonObject { ["type"] = "float", ["value"] = f },
                _ => throw new ArgumentException("int or float"),
            };
        }
        var root = new JsonObject { ["format"] = 1, ["entries"] = obj };
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }
}

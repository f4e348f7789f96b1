namespace Rowfall.Game.Tests;

/// <summary>The checkout the tests were built from: its root, found above the test binaries.</summary>
internal static class Repository
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Rowfall.slnx"))) return dir.FullName;
            throw new Xunit.Sdk.XunitException("no repository root above " + AppContext.BaseDirectory);
        }
    }

    public static string Docs => Path.Combine(Root, "docs");
}

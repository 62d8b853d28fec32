namespace Stoplight.Engine.Tests.Storage;

/// <summary>A fresh data directory for one test, removed afterwards (the store is closed first).</summary>
public sealed class PrefsDirectory : IDisposable
{
    public PrefsDirectory()
    {
        Path = Directory.CreateTempSubdirectory("stoplight-prefs-").FullName;
    }

    public string Path { get; }
    public string Main => System.IO.Path.Combine(Path, PrefsFileStore.FileName);
    public string Backup => Main + PrefsFileStore.BackupSuffix;

    public string[] Files() => Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    /// <summary>Writes a good preference file with the given ints at <paramref name="path"/>.</summary>
    public static void WriteGood(string path, params (string Key, int Value)[] ints)
    {
        var values = ints.ToDictionary(p => p.Key, p => PrefValue.Of(p.Value));
        File.WriteAllBytes(path, PrefsFormat.Write(values));
    }

    public void Dispose()
    {
        PlayerPrefs.Reset();
        Directory.Delete(Path, recursive: true);
    }
}

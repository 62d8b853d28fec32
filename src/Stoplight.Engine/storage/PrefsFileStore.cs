namespace Stoplight.Engine;

/// <summary>
/// The preference file of one data directory: <c>prefs.json</c>, its previous good copy
/// <c>prefs.json.bak</c>, and <c>prefs.lock</c>, held for as long as the store is open so a second
/// copy of the game can't interleave its writes with ours. A store that can't write (another copy
/// holds the lock, the directory is read-only or full) keeps working in memory and says so once.
/// </summary>
internal sealed class PrefsFileStore : IDisposable
{
    public const string FileName = "prefs.json";
    public const string BackupSuffix = ".bak";
    public const string DamagedMarker = ".damaged-";
    public const string LockName = "prefs.lock";
    /// <summary>Damaged copies kept of each file; older ones go so a run of bad starts cannot fill the disk.</summary>
    public const int DamagedCopiesKept = 5;
    /// <summary>The HResult .NET gives an open refused by another holder of the lock (EWOULDBLOCK).</summary>
    private const int LockHeldHResult = 11;

    private FileStream? _lock;
    private bool _writeFailing;
    // Only a file known to be good becomes the backup, so a damaged one never replaces a good copy.
    private bool _mainGood;

    private PrefsFileStore(string directory)
    {
        Directory = directory;
        FilePath = Path.Combine(directory, FileName);
        BackupPath = FilePath + BackupSuffix;
    }

    public string Directory { get; }
    public string FilePath { get; }
    public string BackupPath { get; }

    /// <summary>True while sets reach the disk; false when this copy keeps its preferences in memory only.</summary>
    public bool CanWrite => _lock is not null;

    /// <summary>Opens the directory's store and loads it; never throws for a disk problem.</summary>
    public static PrefsFileStore Open(string directory, out Dictionary<string, PrefValue> values)
    {
        var store = new PrefsFileStore(Path.GetFullPath(directory));
        values = store.OpenAndLoad();
        return store;
    }

    private Dictionary<string, PrefValue> OpenAndLoad()
    {
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
        }
        catch (Exception ex) when (IsDiskProblem(ex))
        {
            Log.Alert($"Can't create the data directory '{Directory}' ({ex.Message}): progress and settings are kept in memory only and will not be saved.");
            return new(StringComparer.Ordinal);
        }

        SetAsideIfInTheWay(System.IO.Path.Combine(Directory, LockName));
        string? lockProblem = TakeLock();
        if (lockProblem is not null)
        {
            // Not ours to repair: read what is there, touch nothing.
            Log.Alert(lockProblem);
            return ReadWithoutRepair();
        }

        foreach (string tmp in DurableFile.LeftoverTemps(Directory, FileName)) DurableFile.TryDelete(tmp);
        SetAsideIfInTheWay(FilePath);
        SetAsideIfInTheWay(BackupPath);
        return LoadAndRepair();
    }

    private string? TakeLock()
    {
        string path = Path.Combine(Directory, LockName);
        try
        {
            _lock = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return null;
        }
        catch (IOException ex) when (ex.HResult == LockHeldHResult)
        {
            return $"Another copy of {Application.productName} is using '{Directory}': this copy keeps progress and settings in memory only and will not save them.";
        }
        catch (Exception ex) when (IsDiskProblem(ex))
        {
            return $"Can't write to the data directory '{Directory}' ({ex.Message}): progress and settings are kept in memory only and will not be saved.";
        }
    }

    private Dictionary<string, PrefValue> LoadAndRepair()
    {
        ReadOutcome main = Read(FilePath, out Dictionary<string, PrefValue> values, out string reason);
        if (main == ReadOutcome.Good)
        {
            _mainGood = true;
            return values;
        }

        string? movedTo = main == ReadOutcome.Damaged ? MoveAside(FilePath) : null;
        ReadOutcome backup = Read(BackupPath, out Dictionary<string, PrefValue> saved, out string backupReason);
        if (backup == ReadOutcome.Good)
        {
            if (main == ReadOutcome.Damaged)
                Log.Error($"The preference file '{FilePath}' is damaged ({reason}); it was moved to '{movedTo}' and the previous copy was loaded.");
            else
                Log.Warning($"The preference file '{FilePath}' was missing; the previous copy was loaded.");
            // Put a good main file back at once, so the next start doesn't depend on the backup.
            Write(saved, rotateBackup: false);
            return saved;
        }

        string? backupMovedTo = backup == ReadOutcome.Damaged ? MoveAside(BackupPath) : null;
        if (main == ReadOutcome.Damaged)
        {
            string previous = backup == ReadOutcome.Damaged
                ? $"the previous copy is damaged too ({backupReason}; moved to '{backupMovedTo}')"
                : "there is no previous copy";
            Log.Error($"The preference file '{FilePath}' is damaged ({reason}); it was moved to '{movedTo}' and {previous}: play starts from the defaults.");
        }
        else if (backup == ReadOutcome.Damaged)
        {
            Log.Error($"The preference file '{FilePath}' was missing and its previous copy is damaged ({backupReason}; moved to '{backupMovedTo}'): play starts from the defaults.");
        }
        return new(StringComparer.Ordinal);
    }

    private Dictionary<string, PrefValue> ReadWithoutRepair()
    {
        if (Read(FilePath, out Dictionary<string, PrefValue> values, out _) == ReadOutcome.Good) return values;
        if (Read(BackupPath, out values, out _) == ReadOutcome.Good) return values;
        return new(StringComparer.Ordinal);
    }

    private enum ReadOutcome { Missing, Good, Damaged }

    private static ReadOutcome Read(string path, out Dictionary<string, PrefValue> values, out string reason)
    {
        values = new(StringComparer.Ordinal);
        reason = "";
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return ReadOutcome.Missing;
            bytes = BoundedFile.ReadAllBytes(path, PrefsFormat.MaxFileBytes);
        }
        catch (FileTooLargeException)
        {
            reason = $"it is {new FileInfo(path).Length} bytes long";
            return ReadOutcome.Damaged;
        }
        catch (FileNotFoundException) { return ReadOutcome.Missing; }
        catch (DirectoryNotFoundException) { return ReadOutcome.Missing; }
        catch (Exception ex) when (IsDiskProblem(ex))
        {
            reason = "it can't be read: " + ex.Message;
            return ReadOutcome.Damaged;
        }
        return PrefsFormat.TryRead(bytes, out values, out reason) ? ReadOutcome.Good : ReadOutcome.Damaged;
    }

    // A folder at one of our names makes every save (or the lock) fail for good.
    private static void SetAsideIfInTheWay(string path)
    {
        if (!System.IO.Directory.Exists(path)) return;
        string? movedTo = MoveAside(path);
        Log.Error(movedTo is null
            ? $"'{path}' is in the way of the preference file and can't be moved: preferences may not be saved."
            : $"'{path}' is in the way of the preference file; it was moved to '{movedTo}'.");
    }

    /// <summary>
    /// Renames a damaged file (or whatever is in the way) to "name.damaged-N", one past the highest N
    /// there, after removing the oldest copies so <see cref="DamagedCopiesKept"/> remain; null when
    /// even that fails.
    /// </summary>
    private static string? MoveAside(string path)
    {
        string prefix = path + DamagedMarker;
        List<(long N, string Path)> copies = DamagedCopies(path);
        for (int i = 0; i <= copies.Count - DamagedCopiesKept; i++) TryDeleteAny(copies[i].Path);
        long next = copies.Count > 0 ? copies[^1].N + 1 : 1;
        for (int attempt = 0; attempt < 20; attempt++, next++)
        {
            string target = prefix + next;
            if (File.Exists(target) || System.IO.Directory.Exists(target)) continue;
            try
            {
                if (System.IO.Directory.Exists(path)) System.IO.Directory.Move(path, target);
                else File.Move(path, target, overwrite: false);
                return target;
            }
            catch (Exception ex) when (IsDiskProblem(ex))
            {
                if (File.Exists(target) || System.IO.Directory.Exists(target)) continue; // lost a race for the name
                return null;
            }
        }
        return null;
    }

    /// <summary>The "name.damaged-N" copies of <paramref name="path"/>, oldest (lowest N) first.</summary>
    private static List<(long N, string Path)> DamagedCopies(string path)
    {
        var copies = new List<(long, string)>();
        string name = System.IO.Path.GetFileName(path) + DamagedMarker;
        try
        {
            foreach (string entry in System.IO.Directory.EnumerateFileSystemEntries(System.IO.Path.GetDirectoryName(path)!, name + "*"))
            {
                string suffix = System.IO.Path.GetFileName(entry)[name.Length..];
                if (long.TryParse(suffix, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long n))
                    copies.Add((n, entry));
            }
        }
        catch (Exception ex) when (IsDiskProblem(ex)) { }
        copies.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return copies;
    }

    private static void TryDeleteAny(string path)
    {
        try
        {
            if (System.IO.Directory.Exists(path)) System.IO.Directory.Delete(path, recursive: true);
            else File.Delete(path);
        }
        catch (Exception ex) when (IsDiskProblem(ex)) { }
    }

    /// <summary>
    /// Makes <paramref name="values"/> the file's content, durably. False (and one error line until a
    /// write succeeds again) when the disk refuses; the caller keeps the values in memory.
    /// </summary>
    public bool Write(IReadOnlyDictionary<string, PrefValue> values, bool rotateBackup = true)
    {
        if (_lock is null) return false;
        try
        {
            byte[] data = PrefsFormat.Write(values);
            DurableFile.Replace(FilePath, data, rotateBackup && _mainGood ? BackupPath : null);
            _mainGood = true;
            if (_writeFailing) Log.Info($"The preference file '{FilePath}' is written again.");
            _writeFailing = false;
            return true;
        }
        catch (Exception ex) when (IsDiskProblem(ex))
        {
            if (!_writeFailing)
                Log.Alert($"Can't save preferences to '{FilePath}' ({ex.Message}): the values are kept in memory and saved with the next change that succeeds.");
            _writeFailing = true;
            return false;
        }
    }

    private static bool IsDiskProblem(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;

    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }
}

using System.Globalization;
using System.Text;

namespace Routewick.Engine;

/// <summary>
/// The save file: 32-bit integers under case-sensitive string keys. Reads and writes hit memory; <see cref="Flush"/>
/// writes the whole store to a temporary file, flushes it and renames it over the old one, so an interruption at any
/// point leaves the last complete save. A file that cannot be read is moved aside and the game starts from defaults.
/// </summary>
public sealed class SaveStore
{
    private const string Header = "routewick-save 1";
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly ISaveFileSystem? _fs;
    private readonly Func<DateTime> _now;

    public string? FilePath { get; }
    public bool IsDirty { get; private set; }

    private SaveStore(string? path, ISaveFileSystem? fs, Func<DateTime>? now)
    {
        FilePath = path; _fs = fs; _now = now ?? (() => DateTime.Now);
    }

    /// <summary>A store that never touches the disk (tests, headless runs without a data directory).</summary>
    public static SaveStore InMemory() => new(null, null, null);

    /// <summary>Opens the save file at <paramref name="path"/>, recovering from a damaged one.</summary>
    public static SaveStore Open(string path, ISaveFileSystem? fs = null, Func<DateTime>? now = null)
    {
        var store = new SaveStore(path, fs ?? DiskFileSystem.Instance, now);
        store.Load();
        return store;
    }

    public int GetInt(string key) => GetInt(key, 0);
    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public int Count => _values.Count;

    /// <summary>
    /// A key's value changed (or the key went): its name. Whoever shows or follows a stored value subscribes here
    /// instead of reading it every frame; a handler runs inside the write, so it keeps to noting what changed.
    /// </summary>
    public event Action<string>? Changed;

    private Dictionary<string, int>? _beforeScratch;

    /// <summary>Whether writes are kept apart for now (<see cref="BeginScratch"/>).</summary>
    public bool InScratch => _beforeScratch != null;

    /// <summary>
    /// From now on what is written is kept apart: reads see it, the disk never does, and <see cref="EndScratch"/>
    /// forgets it. With <paramref name="startFrom"/> the store reads as those values alone meanwhile, each key that
    /// then reads otherwise told as changed: a replay plays its level against the store as the level found it,
    /// without touching the player's save. What was written before goes to the disk first.
    /// </summary>
    public void BeginScratch(IReadOnlyDictionary<string, int>? startFrom = null)
    {
        if (_beforeScratch != null) return;
        Flush();
        _beforeScratch = new Dictionary<string, int>(_values, StringComparer.Ordinal);
        if (startFrom != null) ReplaceAll(startFrom);
    }

    /// <summary>Forgets what was written since <see cref="BeginScratch"/>; each key that reads otherwise now is told as changed.</summary>
    public void EndScratch()
    {
        var before = _beforeScratch;
        if (before == null) return;
        _beforeScratch = null;
        ReplaceAll(before);
        IsDirty = false;
    }

    /// <summary>The store holds <paramref name="values"/> alone; each key that reads otherwise now is told, in key order.</summary>
    private void ReplaceAll(IReadOnlyDictionary<string, int> values)
    {
        var changed = new List<string>();
        foreach (var (key, value) in _values)
            if (!values.TryGetValue(key, out int now) || now != value) changed.Add(key);
        foreach (var key in values.Keys)
            if (!_values.ContainsKey(key)) changed.Add(key);
        _values.Clear();
        foreach (var (key, value) in values) _values[key] = value;
        IsDirty = true;
        changed.Sort(StringComparer.Ordinal);
        foreach (var key in changed) Changed?.Invoke(key);
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Writing an equal value to a key that exists changes nothing on disk.
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        IsDirty = true;
        Changed?.Invoke(key);
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        var keys = Changed == null ? null : new List<string>(_values.Keys);
        _values.Clear();
        IsDirty = true;
        if (keys != null) foreach (var key in keys) Changed?.Invoke(key);
    }

    /// <summary>Every key and value, sorted by key (ordinal), as <c>--print-prefs</c> shows them.</summary>
    public IEnumerable<KeyValuePair<string, int>> Sorted()
    {
        var keys = new List<string>(_values.Keys);
        keys.Sort(StringComparer.Ordinal);
        foreach (var k in keys) yield return new(k, _values[k]);
    }

    /// <summary>Seconds between the loop's automatic writes while values keep changing.</summary>
    public const double AutoFlushSeconds = 0.5;
    private double _lastAutoFlush = double.NegativeInfinity;
    private bool _failing;

    /// <summary>
    /// Why progress cannot be saved, in words for the player ("/home/p/.local/share/routewick is read-only"), from the
    /// first failed write until one succeeds; null while saving works.
    /// </summary>
    public string? WriteProblem { get; private set; }

    /// <summary>How many times writing has started to fail (each run of failures counts once), for a notice to follow.</summary>
    public int WriteFailureRuns { get; private set; }

    /// <summary>Called every frame with unscaled time: writes pending changes at most every <see cref="AutoFlushSeconds"/>.</summary>
    internal void FlushIfDue(double now)
    {
        // A clock that went back (a new world reusing this store) counts as due.
        if (!IsDirty || _fs == null || (now >= _lastAutoFlush && now - _lastAutoFlush < AutoFlushSeconds)) return;
        _lastAutoFlush = now;
        Flush();
    }

    /// <summary>Writes the store if it changed. Returns false (and logs) if the disk refused; memory stays intact for a retry.</summary>
    public bool Flush()
    {
        if (!IsDirty || _fs == null || FilePath == null || InScratch) return true;
        string tmp = FilePath + ".tmp";
        try
        {
            _fs.WriteDurably(tmp, Serialize());
            _fs.Replace(tmp, FilePath);
            _fs.FlushDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            IsDirty = false;
            _failing = false;
            WriteProblem = null;
            return true;
        }
        // Whatever the disk or its driver throws, a failed save never takes the game down; memory is kept for a retry.
        catch (Exception e)
        {
            // Said once per run of failures, not at every retry.
            if (!_failing)
            {
                Log.Warning($"Could not write the save file {FilePath}: {e.Message.TrimEnd('.')}. Will try again.");
                StartFailing(Describe(e));
            }
            return false;
        }
    }

    private void StartFailing(string problem)
    {
        _failing = true;
        WriteProblem = problem;
        WriteFailureRuns++;
    }

    private const int ReadOnlyFileSystem = 30, NoSpaceLeft = 28;

    /// <summary>A failed write in the player's words: what is wrong with the place the save goes.</summary>
    private string Describe(Exception e)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(FilePath!))!;
        // The player's own folders as a shell names them.
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 1 && dir.StartsWith(home + "/", StringComparison.Ordinal)) dir = "~" + dir[home.Length..];
        return e switch
        {
            UnauthorizedAccessException => $"{dir} is read-only",
            IOException { HResult: ReadOnlyFileSystem } => $"{dir} is read-only",
            IOException { HResult: NoSpaceLeft } => $"the disk holding {dir} is full",
            _ => e.Message,
        };
    }

    private void Load()
    {
        var fs = _fs!; var path = FilePath!;
        ClearTemporary(fs, path + ".tmp");
        var kind = fs.KindOf(path);
        switch (kind)
        {
            case FileKind.Missing: return;
            case FileKind.Directory:
                CannotSave(path);
                return;
            case FileKind.Regular: break;
            default:
                // Opening a pipe or a device could wait for ever or read without end; it is set aside unopened.
                MoveAside(path, $"is {FileKinds.Describe(kind)}, not a regular file");
                return;
        }
        byte[] bytes;
        try { bytes = fs.ReadAllBytes(path); }
        catch (Exception e)
        {
            MoveAside(path, $"is damaged: it could not be read ({e.Message})");
            return;
        }
        if (!TryParse(bytes, _values, out var problem, out bool foreignForm))
        {
            _values.Clear();
            MoveAside(path, "is damaged: " + problem);
            return;
        }
        // Written back in the usual form at the next flush.
        if (foreignForm) IsDirty = true;
    }

    /// <summary>
    /// A temporary file left by an interrupted write is either complete or not; the real file is never touched
    /// before the rename, so the real file is always the save to trust and the temporary one goes.
    /// </summary>
    private void ClearTemporary(ISaveFileSystem fs, string tmp)
    {
        var kind = fs.KindOf(tmp);
        if (kind == FileKind.Directory) { CannotSave(tmp); return; }
        if (kind == FileKind.Missing) return;
        if (kind != FileKind.Regular)
            Log.Warning($"Found {FileKinds.Describe(kind)} at {tmp}, where the save writes its temporary copy; it was removed.");
        try { fs.Delete(tmp); } catch (Exception) { }
    }

    /// <summary>A directory in the way fails every write: said once, now, rather than at the first failed write.</summary>
    private void CannotSave(string path)
    {
        Log.Warning($"{path} is a directory where the save file goes: progress cannot be saved until it is moved away.");
        StartFailing($"{path} is a directory");
    }

    private void MoveAside(string path, string why)
    {
        string aside = $"{path}.damaged-{_now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        try
        {
            string stem = aside;
            for (int n = 1; _fs!.KindOf(aside) != FileKind.Missing; n++) aside = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            _fs.Move(path, aside);
        }
        catch (Exception e) { aside = $"(could not move it: {e.Message})"; }
        Log.Warning($"The save file {path} {why}. It was kept as {aside}; the game starts from defaults.");
    }

    internal byte[] Serialize()
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        foreach (var (k, v) in Sorted())
            sb.Append(Escape(k)).Append('\t').Append(v.ToString(CultureInfo.InvariantCulture)).Append('\n');
        string body = sb.ToString();
        sb.Append("end ").Append(_values.Count.ToString(CultureInfo.InvariantCulture)).Append(' ')
          .Append(Checksum(body).ToString("x8", CultureInfo.InvariantCulture)).Append('\n');
        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    /// <summary>
    /// <paramref name="foreignForm"/>: the file came with a byte-order mark or CRLF line endings, as an editor or a
    /// copy through another system leaves it. Neither is part of what was written, so both are read past (the checksum
    /// covers the lines, not their endings).
    /// </summary>
    internal static bool TryParse(byte[] bytes, Dictionary<string, int> into, out string problem, out bool foreignForm)
    {
        string text;
        foreignForm = false;
        try { text = new UTF8Encoding(false, true).GetString(bytes); }
        catch (DecoderFallbackException) { problem = "it is not text"; return false; }
        if (text.StartsWith('\uFEFF')) { text = text[1..]; foreignForm = true; }
        // A key's own carriage return is written escaped, so every raw one belongs to a line ending.
        if (text.Contains("\r\n", StringComparison.Ordinal)) { text = text.Replace("\r\n", "\n", StringComparison.Ordinal); foreignForm = true; }
        int endAt = text.LastIndexOf("\nend ", StringComparison.Ordinal);
        if (!text.StartsWith(Header + "\n", StringComparison.Ordinal)) { problem = "its first line is not a save header"; return false; }
        if (endAt < 0 || !text.EndsWith('\n')) { problem = "it is cut short"; return false; }
        string body = text[..(endAt + 1)];
        var trailer = text[(endAt + 5)..^1].Split(' ');
        if (trailer.Length != 2 || !int.TryParse(trailer[0], NumberStyles.None, CultureInfo.InvariantCulture, out int count)
            || !uint.TryParse(trailer[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint sum))
        { problem = "its last line is malformed"; return false; }
        if (sum != Checksum(body)) { problem = "its checksum does not match"; return false; }
        var lines = body.Split('\n');
        for (int i = 1; i < lines.Length - 1; i++)
        {
            int tab = lines[i].IndexOf('\t');
            if (tab < 0 || !int.TryParse(lines[i].AsSpan(tab + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
            { problem = $"line {i + 1} is malformed"; return false; }
            into[Unescape(lines[i][..tab])] = v;
        }
        if (into.Count != count) { problem = "it holds a different number of values than it says"; return false; }
        problem = "";
        return true;
    }

    private static string Escape(string key) =>
        key.Replace("%", "%25").Replace("\t", "%09").Replace("\n", "%0A").Replace("\r", "%0D");

    private static string Unescape(string key) =>
        key.Replace("%0D", "\r").Replace("%0A", "\n").Replace("%09", "\t").Replace("%25", "%");

    /// <summary>FNV-1a over the UTF-8 body: catches torn or edited files, not an attacker.</summary>
    private static uint Checksum(string body)
    {
        uint h = 2166136261;
        foreach (byte b in Encoding.UTF8.GetBytes(body)) { h ^= b; h *= 16777619; }
        return h;
    }
}

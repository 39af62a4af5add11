namespace Outbreak.Engine.Storage;

/// <summary>
/// The runtime's data folder and what it can do with it. On first use it takes the folder (see
/// <see cref="IDataFolder.TryLock"/>). When another copy of the game holds it, this run plays on without saving at
/// all, as whatever it saved would be older than that copy's progress. When the folder cannot be made or written,
/// the run plays on and tries the folder again at each save. Every such condition, and every save that fails, is said
/// once per cause on the diagnostics writer (standard error in the game), and <see cref="Notice"/> holds one line for
/// the main menu as long as the condition lasts. Safe from any thread.
/// </summary>
public sealed class DataStorage
{
    private readonly object gate = new();
    private readonly TextWriter diagnostics;
    private readonly HashSet<string> said = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> leftAlone = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> failingSaves = new(StringComparer.Ordinal);
    private readonly object writing = new();
    private readonly Dictionary<string, byte[]> onDisk = new(StringComparer.Ordinal);
    private object? hold;
    private bool heldElsewhere;
    private string? folderNotice;

    // The menu's line as of the last change, so that reading it (every frame) takes no lock; written with the gate held.
    private volatile string? menuLine;

    /// <param name="folder">The folder.</param>
    /// <param name="diagnostics">Where problems are said; standard error unless given.</param>
    public DataStorage(IDataFolder folder, TextWriter? diagnostics = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        Folder = folder;
        this.diagnostics = diagnostics ?? Console.Error;
    }

    public IDataFolder Folder { get; }

    /// <summary>One line for the main menu while saving does not work, saying why; null while it does.</summary>
    public string? Notice => menuLine;

    /// <summary>
    /// True when this run may write <paramref name="name"/>: the folder could be made and written, no other copy of
    /// the game holds it, and the file was not left alone (see <see cref="LeaveAlone"/>).
    /// </summary>
    public bool CanSave(string name)
    {
        lock (gate)
        {
            Open();
            return hold is not null && !leftAlone.ContainsKey(name);
        }
    }

    /// <summary>
    /// Keeps this run from writing <paramref name="name"/>, because what it holds is unknown (it could not be read)
    /// or it is damaged and could not be moved aside, so it must not be written over. <paramref name="notice"/> is the
    /// main menu's line for it.
    /// </summary>
    public void LeaveAlone(string name, string notice)
    {
        lock (gate)
        {
            leftAlone[name] = notice;
            NoticeChanged();
        }
    }

    /// <summary>Says <paramref name="message"/> on the diagnostics writer, the first time it comes only.</summary>
    public void SayOnce(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        lock (gate)
        {
            if (said.Add(message))
            {
                diagnostics.WriteLine(message);
                diagnostics.Flush();
            }
        }
    }

    /// <summary>Records that the save of <paramref name="name"/> failed with <paramref name="error"/>: said once per cause, shown until a save of it goes well.</summary>
    public void SaveFailed(string name, string what, Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        SayOnce($"Could not save {what} to {Folder.Describe(name)}: {StorageFaults.Reason(error)}. The last saved copy is kept; the next save tries again.");
        lock (gate)
        {
            failingSaves[name] = $"{Capitalised(what)} could not be saved: {StorageFaults.BriefReason(error)}.";
            NoticeChanged();
        }
    }

    /// <summary>Records that <paramref name="name"/> was saved: its notice, if any, goes.</summary>
    public void Saved(string name)
    {
        lock (gate)
        {
            if (failingSaves.Remove(name))
            {
                NoticeChanged();
            }
        }
    }

    /// <summary>
    /// Replaces <paramref name="name"/> whole with <paramref name="bytes"/> (see <see cref="IDataFolder.Replace"/>) and
    /// returns once they are on disk. When this run's last write of it went through with the same bytes, they are on
    /// disk already and nothing is written. A write that fails, at any stage, makes the next one write whatever it
    /// holds, as what is on disk is then not known for sure. Errors of the folder are passed on.
    /// </summary>
    public void Replace(string name, ReadOnlySpan<byte> bytes)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (writing)
        {
            if (onDisk.TryGetValue(name, out var last) && bytes.SequenceEqual(last))
            {
                return;
            }

            onDisk.Remove(name);
            Folder.Replace(name, bytes);
            onDisk[name] = bytes.ToArray();
        }
    }

    // Called with the gate held.
    private void Open()
    {
        if (hold is not null || heldElsewhere)
        {
            return;
        }

        try
        {
            hold = Folder.TryLock();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            folderNotice = $"Progress is not saved: the data folder cannot be used ({StorageFaults.BriefReason(e)}).";
            NoticeChanged();
            SayOnce($"Progress will not be saved: the data folder {Folder.Location} cannot be used ({StorageFaults.Reason(e)}).");
            return;
        }

        if (hold is null)
        {
            heldElsewhere = true;
            folderNotice = "Progress is not saved: another copy of the game uses this data folder.";
            NoticeChanged();
            SayOnce($"Progress will not be saved: another copy of the game is using the data folder {Folder.Location}.");
            return;
        }

        folderNotice = null;
        NoticeChanged();
        Folder.RemoveLeftovers();
    }

    // Called with the gate held.
    private void NoticeChanged() => menuLine = folderNotice ?? FirstOf(leftAlone) ?? FirstOf(failingSaves);

    private static string? FirstOf(Dictionary<string, string> notices)
    {
        foreach (var notice in notices.Values)
        {
            return notice;
        }

        return null;
    }

    private static string Capitalised(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];
}

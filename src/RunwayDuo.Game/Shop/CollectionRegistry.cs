using RunwayDuo.Engine.Core;
using RunwayDuo.Game.Flow;

namespace RunwayDuo.Game.Shop;

/// <summary>
/// The record keeping the three collection registries share: the authored records in their order
/// (the assets themselves, never copies), a lookup by ID, and each record's status and counter in
/// the store under its ID and a suffix. All three collections write into one key space, so an ID
/// belongs to one record across them.
/// </summary>
internal sealed class CollectionRegistry<TRecord> where TRecord : class, ICollectionRecord
{
    // Locked, Ads, Purchased and Selected: every other stored number is no status.
    private const int StatusCount = 4;
    private const int PurchasedStatus = 2;
    private const int SelectedStatus = 3;

    // Below every status, so a read that finds nothing readable is told from any stored number.
    private const int NothingStored = int.MinValue;

    private readonly string _kind;
    private readonly Dictionary<string, TRecord> _byId;
    private readonly string _statusTag;
    private readonly string _counterTag;
    private TRecord[] _records = Array.Empty<TRecord>();

    // The status each record was authored with, taken before its first load: the records are the
    // authored assets and their own status field holds the stored one from then on.
    private Dictionary<TRecord, int> _authoredStatus = new(ReferenceEqualityComparer.Instance);

    private readonly List<string> _repaired = new();

    /// <param name="kind">What one record is called in the console when an ID is not held ("pet").</param>
    /// <param name="byId">The collection's own lookup by ID, which the registry fills.</param>
    /// <param name="statusTag">The suffix of each record's status key ("_status").</param>
    /// <param name="counterTag">The suffix of each record's counter key ("_progress", "_viewCount").</param>
    public CollectionRegistry(string kind, Dictionary<string, TRecord> byId, string statusTag, string counterTag)
    {
        _kind = kind;
        _byId = byId;
        _statusTag = statusTag;
        _counterTag = counterTag;
    }

    /// <summary>The records in their authored order.</summary>
    public IReadOnlyList<TRecord> Items => _records;

    // PERF: the same records as a span, so walking them in play (a tanning spot asks for the worn
    // theme) allocates no enumerator.
    public ReadOnlySpan<TRecord> InOrder => _records;

    /// <summary>
    /// Takes the authored records. For each, in order: a stored status wins over the authored one
    /// and a missing one is stored; then <paramref name="loadCounter"/> does the same for the
    /// record's counter (through <see cref="LoadProgress"/> or <see cref="LoadViewCount"/>).
    /// </summary>
    public void Initialize(TRecord[] records, Action<TRecord> loadCounter) =>
        // A first start stores every record's first values in one write instead of one each.
        MyPrefs.WriteTogether(() => Load(records, loadCounter));

    private void Load(TRecord[] records, Action<TRecord> loadCounter)
    {
        _byId.Clear();
        _records = records;
        _repaired.Clear();
        var authored = new Dictionary<TRecord, int>(ReferenceEqualityComparer.Instance);
        foreach (var record in records)
            authored[record] = _authoredStatus.TryGetValue(record, out var status) ? status : record.StoredStatus;
        _authoredStatus = authored;
        foreach (var record in records)
        {
            _byId[record.ID] = record;
            record.StoredStatus = LoadStatus(record);
            loadCounter(record);
        }
    }

    /// <summary>
    /// What the last <see cref="Initialize"/> mended: one text per record whose stored status was a
    /// number that is no status ("'Beach' held 7, now Locked"); empty when all were sound.
    /// </summary>
    public IReadOnlyList<string> Repaired => _repaired;

    /// <summary>Names in one line what <see cref="Initialize"/> mended, if anything.</summary>
    public void ReportRepaired()
    {
        if (_repaired.Count > 0) Log.Error("Stored " + _kind + " statuses that are no status were mended: " + string.Join("; ", _repaired) + ".");
    }

    /// <summary>The status the record was authored with, whatever it holds now.</summary>
    public int AuthoredStatus(TRecord record) => _authoredStatus.TryGetValue(record, out var status) ? status : record.StoredStatus;

    /// <summary>
    /// The stored status, or the authored one stored when there is none. A stored number that is no
    /// status (a 7 written by hand, a value from another version) is mended: the record takes its
    /// authored status and it is stored, except that an item authored as the one in use counts as
    /// owned only, so the mend never puts a second one in use beside the player's choice.
    /// </summary>
    private int LoadStatus(TRecord record)
    {
        var key = record.ID + _statusTag;
        int authored = AuthoredStatus(record);
        int stored = MyPrefs.GetInt(key, NothingStored);
        if (stored >= 0 && stored < StatusCount) return stored;
        if (stored == NothingStored)
        {
            // Absent: the authored status becomes the stored one. Unreadable (the store names it):
            // left as it is, and the record plays with its authored status.
            if (!MyPrefs.HasKey(key)) MyPrefs.SetInt(key, authored);
            return authored;
        }
        int mended = authored == SelectedStatus ? PurchasedStatus : authored;
        MyPrefs.SetInt(key, mended);
        _repaired.Add("'" + record.ID + "' held " + stored + ", now " + StatusName(mended));
        return mended;
    }

    private static string StatusName(int status) => status switch
    {
        0 => "Locked",
        1 => "Ads",
        PurchasedStatus => "Purchased",
        _ => "Selected",
    };

    /// <summary>The status in the store, not in the record; <paramref name="absent"/> when none is stored.</summary>
    public int GetStoredStatus(string id, int absent) => MyPrefs.GetInt(id + _statusTag, absent);

    public void SetStatus(TRecord record, int status)
    {
        record.StoredStatus = status;
        MyPrefs.SetInt(record.ID + _statusTag, status);
    }

    public float LoadProgress(TRecord record, float authored) => LoadOrStore(record.ID + _counterTag, authored);

    public void StoreProgress(TRecord record, float progress) => MyPrefs.SetFloat(record.ID + _counterTag, progress);

    public int LoadViewCount(TRecord record, int authored) => LoadOrStore(record.ID + _counterTag, authored);

    public void StoreViewCount(TRecord record, int viewCount) => MyPrefs.SetInt(record.ID + _counterTag, viewCount);

    public TRecord? GetRecord(string id) => _byId.GetValueOrDefault(id);

    /// <summary>The record of that ID; an ID the registry does not hold is reported, and the caller leaves things as they are.</summary>
    public bool TryGet(string id, out TRecord record)
    {
        if (_byId.TryGetValue(id, out record!)) return true;
        Log.Error("No " + _kind + " with ID '" + id + "'");
        return false;
    }

    // Stored values are never negative, so -1 reads as "nothing stored yet": the authored value
    // is stored then, and the record has it from that start on. A stored value the game cannot
    // read is left as it is (the store names it in the log) and the record plays with its
    // authored value until the game sets a new one.
    private static int LoadOrStore(string key, int authored)
    {
        int stored = MyPrefs.GetInt(key, -1);
        if (stored >= 0) return stored;
        if (!MyPrefs.HasKey(key)) MyPrefs.SetInt(key, authored);
        return authored;
    }

    private static float LoadOrStore(string key, float authored)
    {
        float stored = MyPrefs.GetFloat(key, -1f);
        if (stored >= 0) return stored;
        if (!MyPrefs.HasKey(key)) MyPrefs.SetFloat(key, authored);
        return authored;
    }
}

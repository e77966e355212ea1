namespace PaintMaze.Backend.Storage;

/// <summary>
/// The (account, random_str) pairs of paid claims that a resent request could still match, kept by
/// the SQLite writer so the ledger needs no unique index on them (a random leaf per claim, the one
/// page of every commit that no other claim shares).
///
/// A request stamped T passes the timestamp check only while |T − now| ≤ window. Its claim was
/// written at created_at = c, when |T − c| ≤ window held too, so a resent copy can pass only while
/// now ≤ T + window ≤ c + 2·window. A live claim's entry is kept until max(T, c) + window, a row read
/// back from the ledger (no T there) until c + 2·window; both plus the nonce pruner's minute of margin.
/// The rows that matter after a restart are those with created_at ≥ now − 2·window − margin; the
/// ledger is scanned from its tail while created_at is inside that bound. A clock that moved backwards
/// leaves newer rows before older ones, so every such step is recorded (ledger_clock_steps) and the
/// scan also walks back from each step whose rows may be inside the bound.
///
/// Each entry is one 64-bit slot: a 32-bit hash of the pair and the low 32 bits of its ledger id. A
/// matching hash is confirmed against the ledger row by id, so a collision never refuses a claim.
/// Entries live in tables by expiry (a span of seconds each) and a table goes whole once all of its
/// entries have expired. Memory: 8 bytes a slot at a load of 3/8 to 3/4, i.e. 11–21 bytes an entry;
/// at 25,000 claims/s with the default 300-second window an entry lives about 360 s plus up to one
/// span, some 10–12 million entries, 120–250 MB.
///
/// Entries of the open transaction are kept apart until it commits: a rolled-back batch drops them,
/// a unit undone inside a batch drops those whose rows went with it.
/// </summary>
internal sealed class SqliteSpentClaims(SqliteWriterSession session)
{
    /// <summary>Seconds of slack beyond the window, the same as the nonce pruner keeps.</summary>
    internal const long Margin = 60;

    private readonly Dictionary<(long Account, string Random), (long Id, long CreatedAt, long Expiry)> pending = [];
    private readonly List<(long Key, SlotTable Table)> tables = []; // by expiry / span, ascending
    private long span;
    private long window = -1; // -1: not loaded yet
    private long lastId; // the highest committed ledger id this set has seen
    private long lastCreatedAt;
    private long tailId; // the highest ledger id written so far, pending or committed, and its created_at
    private long tailCreatedAt;

    internal int Count => tables.Sum(t => t.Table.Count) + pending.Count;

    /// <summary>Builds the set now, so the first claim after a start does not wait for the ledger's scan.</summary>
    public void Prepare(long now, int windowSeconds) => Load(now, windowSeconds);

    /// <summary>True when a paid claim of the account has spent the random_str and a resent request could still pass.</summary>
    public bool Contains(long account, string random, long now, int windowSeconds)
    {
        Load(now, windowSeconds);
        if (pending.ContainsKey((account, random)))
            return true;
        var hash = Hash(account, random);
        foreach (var (_, table) in tables)
        {
            for (var i = table.First(hash); i >= 0; i = table.Next(hash, i))
            {
                if (Confirm(Widen(table.Low(i)), account, random))
                    return true;
            }
        }
        return false;
    }

    /// <summary>Records the ledger row just written for a paid claim stamped <paramref name="timestamp"/>.</summary>
    public void Add(long account, string random, long id, long now, long timestamp, int windowSeconds)
    {
        Load(now, windowSeconds);
        if (now < tailCreatedAt && tailId > 0)
        {
            session.Statement("INSERT INTO ledger_clock_steps (ledger_id) VALUES (@id) ON CONFLICT DO NOTHING").Bind("@id", tailId).Execute();
        }
        pending[(account, random)] = (id, now, Math.Max(timestamp, now) + window + Margin);
        tailId = id;
        tailCreatedAt = now;
    }

    /// <summary>The batch committed: its entries join the others.</summary>
    public void Committed()
    {
        foreach (var (key, entry) in pending)
        {
            Insert(Hash(key.Account, key.Random), entry.Id, entry.Expiry);
            if (entry.Id > lastId)
            {
                lastId = entry.Id;
                lastCreatedAt = entry.CreatedAt;
            }
        }
        pending.Clear();
    }

    /// <summary>The batch rolled back: none of its rows stand.</summary>
    public void RolledBack()
    {
        pending.Clear();
        tailId = lastId;
        tailCreatedAt = lastCreatedAt;
    }

    /// <summary>A unit inside the batch was undone: keeps only the entries whose rows still stand.</summary>
    public void Undone()
    {
        if (pending.Count == 0)
            return;
        var standing = new HashSet<long>();
        using (var rows = session.Query("SELECT id FROM ledger WHERE id > @last", ("@last", lastId)))
        {
            while (rows.Next())
                standing.Add(rows.Int64(0));
        }
        tailId = lastId;
        tailCreatedAt = lastCreatedAt;
        foreach (var (key, entry) in pending.ToList())
        {
            if (!standing.Contains(entry.Id))
                pending.Remove(key);
            else if (entry.Id > tailId)
                (tailId, tailCreatedAt) = (entry.Id, entry.CreatedAt);
        }
    }

    /// <summary>Another connection committed: adds the rows written since the last one this set knows.</summary>
    public void CatchUp()
    {
        if (window < 0)
            return;
        using var rows = session.Query("SELECT id, account_id, random_str, created_at FROM ledger WHERE id > @last ORDER BY id", ("@last", lastId));
        while (rows.Next())
            AddRead(rows.Int64(0), Hash(rows.Int64(1), rows.Bytes(2)), rows.Int64(3));
        tailId = lastId;
        tailCreatedAt = lastCreatedAt;
    }

    private void Load(long now, int windowSeconds)
    {
        Evict(now);
        if (window >= 0)
            return;
        window = windowSeconds;
        span = Math.Max(128, window / 4);
        var bound = now - 2 * window - Margin;
        var top = session.Statement("SELECT COALESCE(MAX(id), 0) FROM ledger").FirstInt64() ?? 0;
        var last = session.Statement("SELECT created_at FROM ledger WHERE id = @id").Bind("@id", top).FirstInt64() ?? 0;
        var steps = new List<long>();
        // Only steps whose row is inside the bound can have rows inside it below them.
        using (var rows = session.Query(
            "SELECT s.ledger_id FROM ledger_clock_steps s JOIN ledger l ON l.id = s.ledger_id WHERE l.created_at >= @bound ORDER BY s.ledger_id DESC",
            ("@bound", bound)))
        {
            while (rows.Next())
                steps.Add(rows.Int64(0));
        }
        // Between two steps created_at never falls, so each stretch is read from its top down to the
        // bound; a stretch whose top is below the bound is skipped, and the scan above it stops there.
        var segmentTop = top;
        foreach (var floor in steps.Append(0))
        {
            if (floor >= segmentTop)
                continue;
            using var rows = session.Query(
                "SELECT id, account_id, random_str, created_at FROM ledger WHERE id <= @top AND id > @floor ORDER BY id DESC",
                ("@top", segmentTop), ("@floor", floor));
            while (rows.Next() && rows.Int64(3) >= bound)
                AddRead(rows.Int64(0), Hash(rows.Int64(1), rows.Bytes(2)), rows.Int64(3));
            segmentTop = floor;
        }
        lastId = tailId = top;
        lastCreatedAt = tailCreatedAt = last;
        Evict(now);
    }

    // A row read back has no stamp: a copy of its request could pass until created_at + 2·window.
    private void AddRead(long id, uint hash, long createdAt)
    {
        Insert(hash, id, createdAt + 2 * window + Margin);
        if (id > lastId)
            (lastId, lastCreatedAt) = (id, createdAt);
    }

    private void Insert(uint hash, long id, long expiry)
    {
        var key = Math.DivRem(expiry, span, out var rem) - (rem < 0 ? 1 : 0);
        var at = tables.Count;
        while (at > 0 && tables[at - 1].Key > key)
            at--;
        if (at == 0 || tables[at - 1].Key != key)
            tables.Insert(at++, (key, new SlotTable()));
        tables[at - 1].Table.Add(hash, (uint)id);
    }

    // A table keyed k holds expiries below (k + 1)·span; once now reaches that, none can match again.
    private void Evict(long now)
    {
        var gone = 0;
        while (gone < tables.Count && (tables[gone].Key + 1) * span <= now)
            gone++;
        if (gone > 0)
            tables.RemoveRange(0, gone);
    }

    // Entries are never 2^32 ids behind the newest, so the low half and the newest id give the whole.
    private long Widen(uint low)
    {
        var newest = Math.Max(lastId, tailId);
        var id = (newest & ~0xFFFF_FFFFL) | low;
        return id > newest ? id - 0x1_0000_0000L : id;
    }

    private bool Confirm(long id, long account, string random) =>
        id > 0 && session.Statement("SELECT account_id = @account AND random_str = @random FROM ledger WHERE id = @id")
            .Bind("@id", id).Bind("@account", account).Bind("@random", random).FirstInt64() == 1;

    // Seeded per process (HashCode is randomised), so no one can aim requests at one chain. Over the
    // text's UTF-8 bytes, as the ledger holds it, so a scan hashes rows without making strings.
    private static uint Hash(long account, string random)
    {
        Span<byte> buffer = stackalloc byte[256];
        return System.Text.Encoding.UTF8.TryGetBytes(random, buffer, out var written)
            ? Hash(account, buffer[..written])
            : Hash(account, System.Text.Encoding.UTF8.GetBytes(random));
    }

    private static uint Hash(long account, ReadOnlySpan<byte> random)
    {
        var hash = new HashCode();
        hash.Add(account);
        hash.AddBytes(random);
        return (uint)hash.ToHashCode() | 1;
    }

    /// <summary>Open addressing over 64-bit slots: the hash in the high half, the id's low half below; 0 is empty.</summary>
    private sealed class SlotTable
    {
        private ulong[] slots = new ulong[1024];

        public int Count { get; private set; }

        public void Add(uint hash, uint low)
        {
            if ((Count + 1) * 4 > slots.Length * 3)
                Grow();
            Place(slots, ((ulong)hash << 32) | low);
            Count++;
        }

        /// <summary>The first slot holding this hash, or -1.</summary>
        public int First(uint hash) => Scan(hash, (int)(hash >> 1) & (slots.Length - 1));

        /// <summary>The next slot after <paramref name="i"/> holding this hash, or -1.</summary>
        public int Next(uint hash, int i) => Scan(hash, (i + 1) & (slots.Length - 1));

        public uint Low(int i) => (uint)slots[i];

        private int Scan(uint hash, int i)
        {
            var mask = slots.Length - 1;
            for (; slots[i] != 0; i = (i + 1) & mask)
            {
                if ((uint)(slots[i] >> 32) == hash)
                    return i;
            }
            return -1;
        }

        private static void Place(ulong[] into, ulong slot)
        {
            var mask = into.Length - 1;
            var i = (int)((uint)(slot >> 32) >> 1) & mask;
            while (into[i] != 0)
                i = (i + 1) & mask;
            into[i] = slot;
        }

        private void Grow()
        {
            var bigger = new ulong[slots.Length * 2];
            foreach (var slot in slots)
            {
                if (slot != 0)
                    Place(bigger, slot);
            }
            slots = bigger;
        }
    }
}

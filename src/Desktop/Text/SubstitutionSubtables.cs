/*
 * Decodes GSUB subtables from font bytes into dictionaries and arrays, then applies them to a
 * syllable's glyph list in place. Subtable.Read picks a decoder by lookup type and format, and the
 * object it returns keeps no reference to the bytes. TryApply edits run.Glyphs at one index and
 * returns the index to continue from, or -1 with the list untouched. Contextual kinds substitute
 * nothing themselves: they match a rule, then call run.ApplyLookupAt for the nested lookups. The
 * glyph at the starting index is not tested against run.Applies here, so the caller has to decide
 * that before calling.
 */
namespace PaintMaze.Desktop.Text;

/// <summary>The glyphs of one syllable under substitution, and the way back to the table for nested lookups.</summary>
internal sealed record SubstitutionRun(
    List<ShapedGlyph> Glyphs, Func<ShapedGlyph, bool> Applies, Func<SubstitutionRun, int, int, int> ApplyLookupAt);

/// <summary>
/// One GSUB subtable. The kinds read are those the shipped fonts use: single (1), multiple (2),
/// ligature (4), context (5, formats 1 and 2) and chained context (6, format 2).
/// </summary>
internal abstract class Subtable
{
    /// <summary>Substitutes at <paramref name="at"/> when the subtable matches there; the index after the glyphs it produced, or -1.</summary>
    public abstract int TryApply(SubstitutionRun run, int at);

    /// <summary>The subtable, or null for a kind or format that is not read.</summary>
    public static Subtable? Read(int type, ReadOnlySpan<byte> t, bool flagged) => (type, FontFile.U16(t, 0), flagged) switch
    {
        (1, _, _) => Single.Read(t),
        (2, 1, _) => Multiple.Read(t),
        (4, 1, _) => Ligatures.Read(t),
        (5, 1, false) => Context.ReadGlyphRules(t),
        (5, 2, false) => Context.ReadClassRules(t),
        (6, 2, false) => ChainedContext.Read(t),
        _ => null,
    };

    /// <summary>The covered glyphs with their coverage index.</summary>
    protected static Dictionary<int, int> Coverage(ReadOnlySpan<byte> c)
    {
        // Format 1 is a plain list where a glyph's position is its coverage index; the other
        // branch reads ranges. The index matters because the subtables use it to find the
        // substitute, sequence or rule set belonging to that glyph.
        var glyphs = new Dictionary<int, int>();
        var count = FontFile.U16(c, 2);
        if (FontFile.U16(c, 0) == 1)
            for (var i = 0; i < count; i++) glyphs[FontFile.U16(c, 4 + i * 2)] = i;
        else
            for (var r = 0; r < count; r++)
            {
                // A range numbers its glyphs consecutively from its own first index: start 40, end
                // 42, first 5 gives 40→5, 41→6, 42→7.
                int start = FontFile.U16(c, 4 + r * 6), end = FontFile.U16(c, 6 + r * 6), first = FontFile.U16(c, 8 + r * 6);
                for (var g = start; g <= end; g++) glyphs[g] = first + g - start;
            }
        return glyphs;
    }

    /// <summary>Glyph → class; glyphs not listed are class 0.</summary>
    protected static Dictionary<int, int> ClassDefinition(ReadOnlySpan<byte> c)
    {
        // Glyphs in class 0 by omission are absent from the dictionary, so lookups must use a
        // default of 0 rather than treat a missing key as no match.
        var classes = new Dictionary<int, int>();
        if (FontFile.U16(c, 0) == 1)
        {
            int start = FontFile.U16(c, 2), count = FontFile.U16(c, 4);
            for (var i = 0; i < count; i++) classes[start + i] = FontFile.U16(c, 6 + i * 2);
        }
        else
            for (var r = 0; r < FontFile.U16(c, 2); r++)
            {
                // The record has the same six-byte shape as a coverage range, but the third value
                // is one class shared by the whole range: start 10, end 12, value 3 puts 10, 11
                // and 12 in class 3.
                int start = FontFile.U16(c, 4 + r * 6), end = FontFile.U16(c, 6 + r * 6), value = FontFile.U16(c, 8 + r * 6);
                for (var g = start; g <= end; g++) classes[g] = value;
            }
        return classes;
    }

    /// <summary>
    /// The count must be zero or more, since a negative array length throws. Callers that leave out
    /// the first glyph subtract 1 from a stored count that includes it, so a stored count of 1
    /// gives an empty array.
    /// </summary>
    protected static int[] U16s(ReadOnlySpan<byte> t, int at, int count)
    {
        var values = new int[count];
        for (var i = 0; i < count; i++) values[i] = FontFile.U16(t, at + i * 2);
        return values;
    }

    private sealed class Single(Dictionary<int, int> map) : Subtable
    {
        public static Single Read(ReadOnlySpan<byte> t)
        {
            var map = new Dictionary<int, int>();
            var format = FontFile.U16(t, 0);
            // Format 1 adds one signed delta to every covered glyph and wraps at 16 bits: glyph 5
            // with delta -10 becomes 65531. Otherwise the substitute is read from an array by
            // coverage index.
            foreach (var (glyph, index) in Coverage(t[FontFile.U16(t, 2)..]))
                map[glyph] = format == 1 ? (glyph + FontFile.I16(t, 4)) & 0xFFFF : FontFile.U16(t, 6 + index * 2);
            return new Single(map);
        }

        public override int TryApply(SubstitutionRun run, int at)
        {
            if (!map.TryGetValue(run.Glyphs[at].Glyph, out var substitute)) return -1;
            // Replacing just the glyph index keeps Role and Kind, so later run.Applies tests still
            // see where the glyph sits in the syllable.
            run.Glyphs[at] = run.Glyphs[at] with { Glyph = substitute };
            return at + 1;
        }
    }

    /// <summary>One glyph becomes several, all with its role.</summary>
    private sealed class Multiple(Dictionary<int, int[]> sequences) : Subtable
    {
        public static Multiple Read(ReadOnlySpan<byte> t)
        {
            var sequences = new Dictionary<int, int[]>();
            foreach (var (glyph, index) in Coverage(t[FontFile.U16(t, 2)..]))
            {
                // Offsets are relative to the start of the subtable, so slicing here lets the
                // sequence's count and glyphs be read from 0 and 2.
                var sequence = t[FontFile.U16(t, 6 + index * 2)..];
                sequences[glyph] = U16s(sequence, 2, FontFile.U16(sequence, 0));
            }
            return new Multiple(sequences);
        }

        public override int TryApply(SubstitutionRun run, int at)
        {
            if (!sequences.TryGetValue(run.Glyphs[at].Glyph, out var sequence)) return -1;
            // Taken before the removal, because afterwards this index holds the following glyph.
            var original = run.Glyphs[at];
            run.Glyphs.RemoveAt(at);
            run.Glyphs.InsertRange(at, sequence.Select(g => original with { Glyph = g }));
            // Continuing past the output keeps the new glyphs from being matched again by the same
            // pass. An empty sequence deletes the glyph and returns the same index, which now
            // holds the glyph that followed.
            return at + sequence.Length;
        }
    }

    /// <summary>The first ligature in font order whose components all follow wins; it keeps the first glyph's role.</summary>
    private sealed class Ligatures(Dictionary<int, (int[] Others, int Glyph)[]> byFirst) : Subtable
    {
        public static Ligatures Read(ReadOnlySpan<byte> t)
        {
            var byFirst = new Dictionary<int, (int[] Others, int Glyph)[]>();
            foreach (var (glyph, index) in Coverage(t[FontFile.U16(t, 2)..]))
            {
                var set = t[FontFile.U16(t, 6 + index * 2)..];
                var ligatures = new (int[], int)[FontFile.U16(set, 0)];
                for (var l = 0; l < ligatures.Length; l++)
                {
                    var ligature = set[FontFile.U16(set, 2 + l * 2)..];
                    // The stored component count includes the first glyph, which is known from the
                    // coverage and not listed. A three-part ligature therefore stores two others,
                    // starting at byte 4.
                    ligatures[l] = (U16s(ligature, 4, FontFile.U16(ligature, 2) - 1), FontFile.U16(ligature, 0));
                }
                byFirst[glyph] = ligatures;
            }
            return new Ligatures(byFirst);
        }

        public override int TryApply(SubstitutionRun run, int at)
        {
            var glyphs = run.Glyphs;
            if (!byFirst.TryGetValue(glyphs[at].Glyph, out var ligatures)) return -1;
            foreach (var (others, glyph) in ligatures)
            {
                // The last component would sit at this index, so it must be inside the list: at 3
                // with two others needs six glyphs. The search goes on because a later ligature in
                // the set may be shorter.
                if (at + others.Length >= glyphs.Count) continue;
                var matches = true;
                // Every following component must also pass run.Applies, so a ligature cannot
                // swallow a glyph that the current feature may not touch.
                for (var c = 0; c < others.Length && matches; c++)
                    matches = glyphs[at + 1 + c].Glyph == others[c] && run.Applies(glyphs[at + 1 + c]);
                if (!matches) continue;
                glyphs[at] = glyphs[at] with { Glyph = glyph };
                glyphs.RemoveRange(at + 1, others.Length);
                return at + 1;
            }
            return -1;
        }
    }

    /// <summary>A contextual rule: what must precede, the input it covers, what must follow, and the lookups run on the input.</summary>
    protected sealed record Rule(int[] Backtrack, int[] Input, int[] Lookahead, (int Index, int Lookup)[] Actions);

    /// <summary>
    /// Rules keyed by the first input glyph (or its class). Each rule matches glyphs or classes
    /// around <c>at</c>; the first that matches runs its nested lookups on the input positions.
    /// </summary>
    private abstract class ContextRules(Dictionary<int, int> coverage, Dictionary<int, Rule[]> rulesByKey) : Subtable
    {
        /// <summary>
        /// Turns the first glyph into the key its rules are stored under: the glyph itself or its
        /// class.
        /// </summary>
        protected abstract int Key(int glyph);
        protected enum Part { Backtrack, Input, Lookahead }

        /// <summary>
        /// The part is passed because chained rules can class the same glyph differently as
        /// backtrack, input or lookahead.
        /// </summary>
        protected abstract bool Fits(int value, int glyph, Part part);

        public override int TryApply(SubstitutionRun run, int at)
        {
            var glyphs = run.Glyphs;
            // Coverage is checked separately from the key because class 0 takes in every unlisted
            // glyph; the class alone would let uncovered glyphs start a rule.
            if (!coverage.ContainsKey(glyphs[at].Glyph) || !rulesByKey.TryGetValue(Key(glyphs[at].Glyph), out var rules)) return -1;
            // Rule order decides, and a matching rule ends the search even when its nested lookups
            // change nothing.
            foreach (var rule in rules)
                if (Matches(run, at, rule)) return Run(run, at, rule);
            return -1;
        }

        private bool Matches(SubstitutionRun run, int at, Rule rule)
        {
            var glyphs = run.Glyphs;
            // Makes all the indexing below valid. With one backtrack, two input and one lookahead
            // glyph, at 2 needs at least five glyphs in the list.
            if (at < rule.Backtrack.Length || at + rule.Input.Length + rule.Lookahead.Length > glyphs.Count) return false;
            // Backtrack values run outwards from the input: entry 0 is compared with the glyph
            // just before it, entry 1 with the one before that.
            for (var b = 0; b < rule.Backtrack.Length; b++)
                if (!Fits(rule.Backtrack[b], glyphs[at - 1 - b].Glyph, Part.Backtrack)) return false;
            // Input[0] is the covered glyph itself.
            for (var i = 1; i < rule.Input.Length; i++)
                if (!Fits(rule.Input[i], glyphs[at + i].Glyph, Part.Input) || !run.Applies(glyphs[at + i])) return false;
            // Backtrack and lookahead glyphs are only compared, so run.Applies is asked for input
            // glyphs alone.
            for (var l = 0; l < rule.Lookahead.Length; l++)
                if (!Fits(rule.Lookahead[l], glyphs[at + rule.Input.Length + l].Glyph, Part.Lookahead)) return false;
            return true;
        }

        private static int Run(SubstitutionRun run, int at, Rule rule)
        {
            var positions = Enumerable.Range(at, rule.Input.Length).ToArray();
            var end = at + rule.Input.Length;
            foreach (var (index, lookup) in rule.Actions)
            {
                // Skips actions that point outside the input, including a position lost to an
                // earlier action. For input at 5 to 7, deleting the glyph at 7 moves end from 8 to
                // 7, so another action on index 2 is skipped.
                if (index >= positions.Length || positions[index] >= end) continue;
                var before = run.Glyphs.Count;
                run.ApplyLookupAt(run, lookup, positions[index]);
                // A nested ligature or multiple substitution moves the input positions after it.
                var grown = run.Glyphs.Count - before;
                // If the glyph at 5 in an input of 5, 6, 7 becomes two, the positions turn into 5,
                // 7, 8 and end goes from 8 to 9. Without this shift later actions would hit the
                // wrong glyphs.
                end += grown;
                for (var k = index + 1; k < positions.Length; k++) positions[k] += grown;
            }
            // This is the first index after the input, so lookahead glyphs are not stepped over.
            return end;
        }
    }

    private static class Context
    {
        /// <summary>Format 1: rules of exact glyphs, by coverage index of the first.</summary>
        public static Subtable ReadGlyphRules(ReadOnlySpan<byte> t)
        {
            var coverage = Coverage(t[FontFile.U16(t, 2)..]);
            var rules = new Dictionary<int, Rule[]>();
            // A glyph whose coverage index has no rule set, or whose set offset is 0, gets no
            // entry, and TryApply then returns -1 for it.
            foreach (var (glyph, index) in coverage)
                if (index < FontFile.U16(t, 4) && FontFile.U16(t, 6 + index * 2) is var set and not 0)
                    rules[glyph] = ReadRuleSet(t[set..], glyph);
            return new GlyphRules(coverage, rules);
        }

        /// <summary>Format 2: rules of glyph classes, by class of the first.</summary>
        public static Subtable ReadClassRules(ReadOnlySpan<byte> t)
        {
            var classes = ClassDefinition(t[FontFile.U16(t, 4)..]);
            var rules = new Dictionary<int, Rule[]>();
            // The loop index is itself the class number, and class 0 can have rules like any
            // other.
            for (var c = 0; c < FontFile.U16(t, 6); c++)
                if (FontFile.U16(t, 8 + c * 2) is var set and not 0)
                    rules[c] = ReadRuleSet(t[set..], c);
            return new ClassRules(Coverage(t[FontFile.U16(t, 2)..]), classes, rules);
        }

        private static Rule[] ReadRuleSet(ReadOnlySpan<byte> set, int first)
        {
            var rules = new Rule[FontFile.U16(set, 0)];
            for (var r = 0; r < rules.Length; r++)
            {
                var rule = set[FontFile.U16(set, 2 + r * 2)..];
                int inputCount = FontFile.U16(rule, 0), actionCount = FontFile.U16(rule, 2);
                // The first entry is not stored in the rule, so it is put back to make
                // Input.Length the true glyph count and to line up the action indices.
                var input = U16s(rule, 4, inputCount - 1).Prepend(first).ToArray();
                // Actions start after the stored input values: an input count of 3 stores two
                // values at 4 and 6, so they begin at 8.
                rules[r] = new Rule([], input, [], Actions(rule, 4 + (inputCount - 1) * 2, actionCount));
            }
            return rules;
        }
    }

    private static class ChainedContext
    {
        /// <summary>Format 2: backtrack, input and lookahead each have their own class definition.</summary>
        public static Subtable Read(ReadOnlySpan<byte> t)
        {
            var backtrack = ClassDefinition(t[FontFile.U16(t, 4)..]);
            var input = ClassDefinition(t[FontFile.U16(t, 6)..]);
            var lookahead = ClassDefinition(t[FontFile.U16(t, 8)..]);
            var rules = new Dictionary<int, Rule[]>();
            for (var c = 0; c < FontFile.U16(t, 10); c++)
            {
                if (FontFile.U16(t, 12 + c * 2) is not (var setAt and not 0)) continue;
                var set = t[setAt..];
                var setRules = new Rule[FontFile.U16(set, 0)];
                for (var r = 0; r < setRules.Length; r++)
                {
                    var rule = set[FontFile.U16(set, 2 + r * 2)..];
                    // This cursor is advanced by each Sequence call, so the three reads must stay
                    // in this order. With counts of 1, 2 and 1 it moves 0, 4, 8, 12; the action
                    // count is then at 12 and the actions at 14.
                    var at = 0;
                    var back = Sequence(rule, ref at, 0);
                    var inputClasses = Sequence(rule, ref at, 1).Prepend(c).ToArray();
                    var ahead = Sequence(rule, ref at, 0);
                    setRules[r] = new Rule(back, inputClasses, ahead, Actions(rule, at + 2, FontFile.U16(rule, at)));
                }
                rules[c] = setRules;
            }
            return new ClassRules(Coverage(t[FontFile.U16(t, 2)..]), input, rules, backtrack, lookahead);
        }

        /// <summary>A counted list of classes at <paramref name="at"/> (the input's count includes its first glyph); moves past it.</summary>
        private static int[] Sequence(ReadOnlySpan<byte> rule, ref int at, int countedElsewhere)
        {
            var count = FontFile.U16(rule, at) - countedElsewhere;
            var values = U16s(rule, at + 2, count);
            at += 2 + count * 2;
            return values;
        }
    }

    private static (int Index, int Lookup)[] Actions(ReadOnlySpan<byte> rule, int at, int count)
    {
        var actions = new (int, int)[count];
        // Each action takes four bytes: the position within the input, then the index of the
        // lookup to run there.
        for (var a = 0; a < count; a++) actions[a] = (FontFile.U16(rule, at + a * 4), FontFile.U16(rule, at + a * 4 + 2));
        return actions;
    }

    private sealed class GlyphRules(Dictionary<int, int> coverage, Dictionary<int, Rule[]> rules) : ContextRules(coverage, rules)
    {
        protected override int Key(int glyph) => glyph;
        protected override bool Fits(int value, int glyph, Part part) => value == glyph;
    }

    /// <summary>Class rules; a chained subtable classes its backtrack and lookahead by their own definitions.</summary>
    private sealed class ClassRules(Dictionary<int, int> coverage, Dictionary<int, int> input, Dictionary<int, Rule[]> rules,
        Dictionary<int, int>? backtrack = null, Dictionary<int, int>? lookahead = null) : ContextRules(coverage, rules)
    {
        /// <summary>
        /// An unlisted glyph yields 0, the same default Fits uses, so rules for class 0 are found
        /// for it.
        /// </summary>
        protected override int Key(int glyph) => input.GetValueOrDefault(glyph);

        /// <summary>
        /// Plain context rules pass no separate definitions and have empty backtrack and lookahead,
        /// so the fallback to the input classes just keeps the expression non-null for them.
        /// </summary>
        protected override bool Fits(int value, int glyph, Part part) =>
            (part switch { Part.Backtrack => backtrack ?? input, Part.Lookahead => lookahead ?? input, _ => input }).GetValueOrDefault(glyph) == value;
    }
}

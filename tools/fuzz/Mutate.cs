/*
 * Draws awkward values and makes one change at a time to a JSON tree, a text or a byte array,
 * describing each change for the report. Randomness comes from the Random passed in, so an input
 * can be made again only while the number and order of draws stay the same: a new case or draw
 * changes what a seed yields. Tree edits the caller's nodes in place, while OfText and OfBytes
 * leave their argument alone and return the result. TextFile then reduces a changed string to what
 * UTF-8 can hold, so memory and disk agree.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Perch.Tools.Fuzz;

/// <summary>Mutations of values, JSON documents, texts and bytes, each saying what it did.</summary>
internal static class Mutate
{
    /// <summary>
    /// Text picks from these in six draws of ten. The pick depends on the array's length, so adding
    /// an entry changes what existing seeds produce.
    /// </summary>
    private static readonly string[] Texts =
    [
        "", " ", "0", "-1", "7", " 12 ", "7.5", "1e9", "-2147483648", "2147483648", "99999999999", "NaN", "Infinity",
        "true", "false", "null", "{}", "[]", "[1,2", "{\"a\":", "abc", "x\ny", "\u0000", "\u001b[2J", "\uFEFF{}",
        "\uD800", "\uDFFF{", "\u2028", "ü", "🐦", "2:31", "1,2,3", " 1, 2 ,3 ", "a,b", "{\"data\": [{\"key\": 0, \"value\": 5}]}",
    ];

    /// <summary>A whole number a program would trip on.</summary>
    public static long Number(Random r) => r.Next(12) switch
    {
        0 => 0,
        1 => -1,
        2 => int.MinValue,
        3 => int.MaxValue,
        4 => (long)int.MaxValue + 1,
        5 => long.MinValue,
        6 => long.MaxValue,
        7 => r.Next(-1000, 1000),
        8 => r.Next(1, 600),
        9 => -1_500_000,
        10 => 1L << r.Next(0, 62),
        _ => r.Next(),
    };

    /// <summary>A float a program would trip on.</summary>
    public static double Real(Random r) => r.Next(10) switch
    {
        0 => double.NaN,
        1 => double.PositiveInfinity,
        2 => double.NegativeInfinity,
        3 => -0.0,
        4 => 1e308,
        5 => -1e308,
        6 => 0.5,
        7 => 1e-310,
        8 => r.NextDouble() * 1000 - 500,
        _ => r.Next(-5, 600),
    };

    /// <summary>A text a program would trip on: numbers as text, broken JSON, control characters, lone surrogates, a long run.</summary>
    public static string Text(Random r) => r.Next(10) switch
    {
        0 => new string((char)r.Next(32, 127), r.Next(1, 5) * 1000),
        1 => RandomChars(r, r.Next(1, 40)),
        2 => Number(r).ToString(CultureInfo.InvariantCulture),
        3 => Real(r).ToString("R", CultureInfo.InvariantCulture),
        _ => Texts[r.Next(Texts.Length)],
    };

    /// <summary>Characters from every range, surrogates and controls included.</summary>
    public static string RandomChars(Random r, int length)
    {
        var b = new StringBuilder(length);
        // The length counts UTF-16 units. Surrogates are drawn singly, so they mostly stand alone,
        // though a high one followed by a low one can form a pair.
        for (int i = 0; i < length; i++)
            b.Append(r.Next(6) switch
            {
                0 => (char)r.Next(0, 32),
                1 => (char)r.Next(0xD800, 0xE000),
                2 => (char)r.Next(0x80, 0x800),
                3 => "{}[]\",:\\"[r.Next(8)],
                _ => (char)r.Next(32, 127),
            });
        return b.ToString();
    }

    /// <summary>A JSON value of any kind a program would trip on.</summary>
    public static JsonNode? Value(Random r) => r.Next(11) switch
    {
        0 => null,
        1 => JsonValue.Create(Number(r)),
        2 => JsonValue.Create(r.Next(2) == 0),
        3 => JsonValue.Create(Text(r)),
        4 => new JsonArray(),
        5 => new JsonObject(),
        6 => new JsonArray(JsonValue.Create(Number(r)), JsonValue.Create(Text(r))),
        7 => new JsonObject { ["x"] = Number(r), ["y"] = Text(r) },
        8 => JsonValue.Create(r.NextDouble() * 2e6 - 1e6),
        9 => Deep(r.Next(2, 80)),
        _ => JsonValue.Create(Number(r).ToString(CultureInfo.InvariantCulture)),
    };

    /// <summary>
    /// Wraps an empty array depth times: Deep(2) gives [[[]]]. Value asks for 2 to 79, so the
    /// nesting reaches 80 and can pass the 64 levels System.Text.Json reads by default.
    /// </summary>
    private static JsonNode Deep(int depth)
    {
        JsonNode node = new JsonArray();
        for (int i = 0; i < depth; i++) node = new JsonArray(node);
        return node;
    }

    /// <summary>One change somewhere in a JSON tree: a value replaced, a member or element removed or doubled, a member added.</summary>
    public static string Tree(JsonNode root, Random r)
    {
        var nodes = new List<JsonNode>();
        // The root is listed too, so the list is never empty and the draw below has something to
        // pick.
        Collect(root, nodes);
        var target = nodes[r.Next(nodes.Count)];
        // Taken before the change, because a removed or replaced node loses its parent and its
        // path would no longer lead from the root.
        var path = target.GetPath();
        var parent = target.Parent;
        // A case whose guard fails falls to the default: doubling an object's member, or adding a
        // member to a number, becomes a replacement. Replacements are therefore more common than
        // two draws in five.
        switch (r.Next(5))
        {
            case 0 when parent is JsonObject o:
                o.Remove(NameIn(o, target));
                return $"removed {path}";
            case 0 when parent is JsonArray a:
                a.Remove(target);
                return $"removed {path}";
            case 1 when parent is JsonArray a:
                // A JsonNode can have only one parent, so inserting the target itself again would
                // throw. The clone goes in just before it.
                a.Insert(a.IndexOf(target), target.DeepClone());
                return $"doubled {path}";
            case 2 when target is JsonObject o:
                var name = r.Next(2) == 0 ? Text(r) : "extra";
                // The indexer sets rather than adds, so a drawn name the object already has gets a
                // new value instead of throwing.
                o[name] = Value(r);
                return $"added a member to {path}";
            default:
                var value = Value(r);
                // Value hands back a fresh node without a parent, which can be attached here. The
                // root has no parent to be replaced in, so it stays as it was.
                if (parent is JsonObject po) po[NameIn(po, target)] = value;
                else if (parent is JsonArray pa) pa[pa.IndexOf(target)] = value;
                else return "kept the root";
                return $"replaced {path} by {Show(value)}";
        }
    }

    /// <summary>
    /// Compares by reference because equal values can sit under several names: in {"x": 5, "y": 5}
    /// only this finds the right one. The child must be a member of o, or First throws.
    /// </summary>
    private static string NameIn(JsonObject o, JsonNode child) => o.First(kv => ReferenceEquals(kv.Value, child)).Key;

    /// <summary>
    /// Lists a node before its children. A JSON null is a null reference here, with no parent or
    /// path to work from, so it is left out and never becomes a target.
    /// </summary>
    private static void Collect(JsonNode? node, List<JsonNode> into)
    {
        if (node == null) return;
        into.Add(node);
        if (node is JsonObject o) foreach (var kv in o) Collect(kv.Value, into);
        else if (node is JsonArray a) foreach (var item in a) Collect(item, into);
    }

    /// <summary>A change to a text: cut short, characters put in or dropped, a piece doubled, a key repeated.</summary>
    public static string OfText(string text, Random r, out string what)
    {
        // Lies before the last character's end, so a cut always shortens a text that isn't empty;
        // an empty text gives 0, where every case below still works.
        int at = text.Length == 0 ? 0 : r.Next(text.Length);
        switch (r.Next(6))
        {
            case 0:
                what = $"cut at {at}";
                return text[..at];
            case 1:
                var inserted = RandomChars(r, r.Next(1, 8));
                what = $"characters put in at {at}";
                return text.Insert(at, inserted);
            case 2:
                // Limited to what is left after the position: in a text of 6 characters at 4, a
                // draw of 20 drops 2.
                int n = Math.Min(r.Next(1, 30), text.Length - at);
                what = $"{n} characters dropped at {at}";
                return text.Remove(at, n);
            case 3:
                int len = Math.Min(r.Next(1, 200), text.Length - at);
                what = $"{len} characters doubled at {at}";
                return text.Insert(at, text.Substring(at, len));
            case 4:
                what = "a byte-order mark and blanks around it";
                return "\uFEFF \n" + text + "\n\t";
            default:
                int brace = text.IndexOf('{', StringComparison.Ordinal);
                // Without an object to put the members in, characters are inserted at the position
                // already drawn.
                if (brace < 0) goto case 1;
                what = "a member given twice";
                // Done on the text because a JsonObject can't hold one name twice. {"a":1} becomes
                // {"time": 1, "time": -5, "a":1}.
                return text.Insert(brace + 1, "\"time\": 1, \"time\": -5, ");
        }
    }

    /// <summary>A change to a file's bytes: bytes set, bits flipped, cut short, a page zeroed or copied, junk added.</summary>
    public static byte[] OfBytes(byte[] bytes, Random r, out string what)
    {
        // The caller's bytes are the seed game's own, so changes go into a copy.
        var b = (byte[])bytes.Clone();
        // The cases below index into the array and need at least one byte.
        if (b.Length == 0)
        {
            what = "junk in an empty file";
            return [.. Enumerable.Range(0, r.Next(1, 300)).Select(_ => (byte)r.Next(256))];
        }
        // SQLite's default page size, so the page cases damage whole pages of a database that uses
        // it.
        const int page = 4096;
        switch (r.Next(7))
        {
            case 0:
            case 1:
                // One to eight bytes; an offset may come up twice, and a byte may be set to the
                // value it had.
                int count = r.Next(1, 9);
                var at = new List<int>();
                for (int i = 0; i < count; i++)
                {
                    int o = r.Next(b.Length);
                    b[o] = (byte)(r.Next(3) switch { 0 => 0, 1 => 0xFF, _ => r.Next(256) });
                    at.Add(o);
                }
                what = $"bytes set at {string.Join(",", at)}";
                return b;
            case 2:
                int bit = r.Next(b.Length * 8);
                // Bits count from the lowest of byte 0: bit 19 is in byte 2 with mask 8.
                b[bit / 8] ^= (byte)(1 << (bit % 8));
                what = $"bit {bit} flipped";
                return b;
            case 3:
                int keep = r.Next(b.Length);
                what = $"cut to {keep} bytes";
                return b[..keep];
            case 4 when b.Length >= 2 * page:
                // The division counts whole pages only: 10000 bytes have pages 0 and 1, and the
                // last 1808 bytes are not picked. A file under two pages gets junk at its end
                // instead.
                int zero = r.Next(b.Length / page);
                Array.Clear(b, zero * page, Math.Min(page, b.Length - zero * page));
                what = $"page {zero} zeroed";
                return b;
            case 5 when b.Length >= 2 * page:
                // Both draws may give the same page, which leaves the file unchanged.
                int from = r.Next(b.Length / page), to = r.Next(b.Length / page);
                Array.Copy(bytes, from * page, b, to * page, Math.Min(page, Math.Min(b.Length - to * page, bytes.Length - from * page)));
                what = $"page {from} copied over page {to}";
                return b;
            default:
                what = "junk added at the end";
                return [.. b, .. Enumerable.Range(0, r.Next(1, 5000)).Select(_ => (byte)r.Next(256))];
        }
    }

    /// <summary>A short form of a value for the report.</summary>
    public static string Show(object? value)
    {
        // Double and float come before IfFormattable, which they also implement, to get the
        // round-trip format. The invariant culture keeps reports alike on every machine.
        var text = value switch
        {
            null => "null",
            JsonNode n => n.ToJsonString(),
            double d => d.ToString("R", CultureInfo.InvariantCulture),
            float f => f.ToString("R", CultureInfo.InvariantCulture),
            byte[] bytes => $"a blob of {bytes.Length} bytes",
            string s => "\"" + s + "\"",
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString() ?? "",
        };
        // A drawn text can hold control characters and run to 4000 characters, so it isn't put in
        // the report raw.
        return LogValue.Escape(text, 60);
    }
}

/// <summary>Texts written as files hold them: UTF-8, where a character no UTF-8 can carry (a lone surrogate) becomes U+FFFD.</summary>
internal static class TextFile
{
    /// <summary>
    /// The second flag governs encoding too: if true, GetBytes would throw on a lone surrogate such
    /// as those in Texts. GetString keeps a leading byte-order mark, so the one OfText adds
    /// survives AsWritten.
    /// </summary>
    private static readonly UTF8Encoding Lossy = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    public static void Write(string path, string text) => File.WriteAllBytes(path, Lossy.GetBytes(text));

    /// <summary>The text as the file written from it reads back.</summary>
    public static string AsWritten(string text) => Lossy.GetString(Lossy.GetBytes(text));
}

using System.Text.RegularExpressions;

namespace Platform;

/// <summary>
/// The link tags of a label's text: <c>&lt;link="id"&gt;words&lt;/link&gt;</c> shows "words" and
/// makes them a link to "id". Every other character, tags of other kinds included, is shown as it is.
/// </summary>
public static partial class RichText
{
    public readonly record struct Link(string Id, int Start, int Length)
    {
        public bool Contains(int index) => index >= Start && index < Start + Length;
    }

    public sealed record Parsed(string Plain, IReadOnlyList<Link> Links);

    [GeneratedRegex("<link=(?:\"([^\"]*)\"|'([^']*)'|([^>\\s]*))>(.*?)</link>", RegexOptions.Singleline)]
    private static partial Regex LinkTag();

    public static Parsed Parse(string value)
    {
        if (!value.Contains("<link", StringComparison.Ordinal)) return new Parsed(value, []);
        var plain = new System.Text.StringBuilder();
        var links = new List<Link>();
        int last = 0;
        foreach (Match match in LinkTag().Matches(value))
        {
            plain.Append(value, last, match.Index - last);
            string id = match.Groups[1].Success ? match.Groups[1].Value : match.Groups[2].Success ? match.Groups[2].Value : match.Groups[3].Value;
            string words = match.Groups[4].Value;
            links.Add(new Link(id, plain.Length, words.Length));
            plain.Append(words);
            last = match.Index + match.Length;
        }
        plain.Append(value, last, value.Length - last);
        return new Parsed(plain.ToString(), links);
    }
}

namespace BrickIsles.Bench;

/// <summary>A bench's command line: "--json" stands alone, every other option takes the value after it.</summary>
public static class BenchArguments
{
    /// <summary>Hands each option with its value to <paramref name="option"/>; true when "--json" was given.</summary>
    public static bool Walk(string[] args, Action<string, string> option)
    {
        bool json = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--json")
            {
                json = true;
                continue;
            }
            option(args[i], i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value"));
            i++;
        }
        return json;
    }

    /// <summary>A window's size written WxH.</summary>
    public static (int Width, int Height) Size(string name, string value)
    {
        var parts = value.Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int width) &&
            int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int height) && width > 0 && height > 0)
            return (width, height);
        throw new ArgumentException($"{name} takes WxH, not '{value}'");
    }
}

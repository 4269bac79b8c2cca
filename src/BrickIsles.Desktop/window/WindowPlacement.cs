using System.Drawing;
using Platform;

namespace BrickIsles.Desktop;

/// <summary>
/// The window's place on the desktop, kept in the prefs at quit and brought back at start: its client
/// area's position and size in screen pixels. A place saved on a screen that has since shrunk or gone is
/// moved, and if need be shrunk with its shape kept, onto a screen that exists.
/// </summary>
public static class WindowPlacement
{
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";

    /// <summary>Room left above the client area for the title bar, so the window can still be grabbed.</summary>
    public const int TitleBar = 32;

    public const int MinimumWidth = 180;
    public const int MinimumHeight = 320;

    /// <summary>The saved place, or null when none was saved (or what was saved makes no window).</summary>
    public static Rectangle? Load(IPrefsStore prefs)
    {
        if (!prefs.HasKey(XKey) || !prefs.HasKey(YKey) || !prefs.HasKey(WidthKey) || !prefs.HasKey(HeightKey)) return null;
        var place = new Rectangle(prefs.GetInt(XKey), prefs.GetInt(YKey), prefs.GetInt(WidthKey), prefs.GetInt(HeightKey));
        return place.Width > 0 && place.Height > 0 ? place : null;
    }

    public static void Save(IPrefsStore prefs, Rectangle place)
    {
        prefs.SetInt(XKey, place.X);
        prefs.SetInt(YKey, place.Y);
        prefs.SetInt(WidthKey, place.Width);
        prefs.SetInt(HeightKey, place.Height);
    }

    /// <summary>
    /// The place moved onto the screen it overlaps most (the nearest one when it overlaps none), shrunk with
    /// its shape kept when it is larger than that screen, and kept clear of the screen's edges and title bar room.
    /// </summary>
    public static Rectangle Clamp(Rectangle place, IReadOnlyList<Rectangle> screens)
    {
        if (screens.Count == 0) return place;
        var screen = ScreenFor(place, screens);
        int roomWidth = screen.Width, roomHeight = Math.Max(1, screen.Height - TitleBar);
        double shrink = Math.Min(1.0, Math.Min((double)roomWidth / place.Width, (double)roomHeight / place.Height));
        int width = Math.Clamp((int)Math.Round(place.Width * shrink), Math.Min(MinimumWidth, roomWidth), roomWidth);
        int height = Math.Clamp((int)Math.Round(place.Height * shrink), Math.Min(MinimumHeight, roomHeight), roomHeight);
        int x = Math.Clamp(place.X, screen.Left, screen.Right - width);
        int y = Math.Clamp(place.Y, screen.Top + TitleBar, Math.Max(screen.Top + TitleBar, screen.Bottom - height));
        return new Rectangle(x, y, width, height);
    }

    private static Rectangle ScreenFor(Rectangle place, IReadOnlyList<Rectangle> screens)
    {
        Rectangle best = screens[0];
        long bestOverlap = -1;
        double bestDistance = double.MaxValue;
        foreach (var screen in screens)
        {
            var overlap = Rectangle.Intersect(place, screen);
            long area = overlap.IsEmpty ? 0 : (long)overlap.Width * overlap.Height;
            double distance = Distance(Centre(place), Centre(screen));
            if (area > bestOverlap || (area == 0 && bestOverlap == 0 && distance < bestDistance))
            {
                best = screen;
                bestOverlap = area;
                bestDistance = distance;
            }
        }
        return best;
    }

    private static (double X, double Y) Centre(Rectangle r) => (r.X + r.Width / 2.0, r.Y + r.Height / 2.0);

    private static double Distance((double X, double Y) a, (double X, double Y) b) => Math.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));
}

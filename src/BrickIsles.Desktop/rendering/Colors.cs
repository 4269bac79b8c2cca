/*
 * Converts colours channel by channel for drawing.
 */
namespace BrickIsles.Desktop;

/// <summary>The engine's 0..1 colours as Raylib's bytes.</summary>
internal static class Colors
{
    public static Raylib_cs.Color ToRaylib(Platform.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Clamping before the cast stops wrapping: 1.2 rounds to 306 and gives 255, not 50.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

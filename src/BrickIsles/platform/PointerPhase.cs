/*
 * Names the gesture step that PointerInput and KeyboardFinger branch on.
 */
namespace Platform;

public enum PointerPhase
{
    Press,
    Drag,
    Release,
}

/*
 * Names where a banner can sit, with bottom centre the only choice.
 */
namespace Platform;

public enum BannerPosition
{
    BottomCenter,
}

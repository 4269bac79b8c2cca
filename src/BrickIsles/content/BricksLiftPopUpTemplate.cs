/*
 * Assembles the pop-up in one pass: PopUpFrame supplies the root, card, canvas group and close
 * button, the picture, texts and ad button are laid on the card, and a BricksLiftPopUp added to
 * the root is handed the parts it works with. No click handler is attached here.
 */
using System.Numerics;
using Platform;

/// <summary>The pop-up offering the bricks lift for a rewarded ad: a stack of bricks, what the lift does, for how long, and the ad button.</summary>
public static class BricksLiftPopUpTemplate
{
    // Tuning, in canvas units.
    private static readonly Vector2 CardSize = new(900f, 1080f);
    private static readonly Vector2 IconPosition = new(0f, 190f);
    private static readonly Vector2 IconSize = new(300f, 300f);
    private const float MessageY = -80f;
    private const float TimeY = -200f;
    private const float AcceptY = -370f;


    public static BricksLiftPopUp Build(World world, Transform canvas)
    {
        var frame = PopUpFrame.Build(world, canvas, "Bricks Lift Pop-Up", "Lift.Title", CardSize);
        var card = frame.Card;
        BoosterMenuTemplate.GlowingIcon(world, card, "Bricks", IconPosition, IconSize, Pictures.Stack);
        var message = UiParts.KeyLabel(world, "Message", card, "Lift.Message", 48f, Palette.Ink.WithAlpha(0.8f), new Vector2(0f, MessageY),
            new Vector2(CardSize.X - 140f, 120f));
        // The label is 900 - 140 = 760 units wide, so longer text has to break into lines to keep
        // within it.
        message.WrapWords = true;
        // Created empty: the component receives this label as timerText, and no duration is
        // written here.
        var time = UiParts.Label(world, "Lift Time", card, "", 64f, Palette.AccentDark, new Vector2(0f, TimeY), new Vector2(CardSize.X - 200f, 90f));
        time.TabWidth = 1f;

        var accept = BoosterMenuTemplate.WatchAdButton(world, card, AcceptY);

        var popUp = frame.Root.AddComponent<BricksLiftPopUp>();
        popUp.canvasGroup = frame.Group;
        popUp.acceptButton = accept;
        popUp.exitButton = frame.CloseButton;
        popUp.timerText = time;
        return popUp;
    }
}

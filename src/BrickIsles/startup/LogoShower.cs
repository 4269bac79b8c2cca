using System.Collections;
using Platform;

/// <summary>Shows the logo for its time, growing its parts a little, then hands over to the consent step.</summary>
public sealed class LogoShower : Component
{
    public GDPRShower gdprShower = null!;
    public Transform[] scaleElements = [];
    public float scaleValue = 1f;
    public GameObject logo = null!;
    public float logoShowTime;

    public override void Start() => StartRoutine(LogoShowAwaiter());

    private IEnumerator LogoShowAwaiter()
    {
        foreach (var element in scaleElements)
            element.TweenScale(element.LocalScale * scaleValue, logoShowTime);
        yield return new WaitForSeconds(logoShowTime);
        logo.SetActive(false);
        gdprShower.ShowGDPR();
    }
}

using Howlwood.Engine;

namespace Howlwood.Game.UI;

/// <summary>Keeps a glow child ("Flare") on only while its object is seen by a camera.</summary>
public sealed class FlareDisabler : Behaviour
{
    public GameObject? flareRef;

    protected override void Start()
    {
        if (flareRef == null)
        {
            var child = Transform.Find("Flare");
            flareRef = child?.GameObject;
        }
    }

    protected override void OnBecameVisible() => SetFlare(true);

    protected override void OnBecameInvisible() => SetFlare(false);

    private void SetFlare(bool on)
    {
        if (flareRef.Exists())
        {
            flareRef!.SetActive(on);
        }
    }
}

using Howlwood.Engine;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;

namespace Howlwood.Game.World;

/// <summary>
/// A tip giver: walking into it shows the next tip of the shared rotation; it vanishes a while later and
/// comes back after its reappear time. Its minimap icon shows only while it has a tip to give.
/// </summary>
public sealed class WiseObject : Behaviour
{
    /// <summary>How long a tip stays on screen.</summary>
    internal const float TipSeconds = 5f;

    public string[] messages = [];
    public float disappearTimeInSeconds = 10f;
    public float reappearTimeInSeconds = 60f;
    public GameObject? graphicPrefab;
    public Sprite? icon;

    private bool hasPresentedTip;
    private MapItem? mapItem;

    internal bool HasPresentedTip => hasPresentedTip;

    internal MapItem? MapIcon => mapItem;

    public void PresentTip()
    {
        if (hasPresentedTip)
        {
            return;
        }

        hasPresentedTip = true;
        HideMiniMapItem();
        if (messages.Length > 0)
        {
            // The rotation is shared by every tip giver; a giver with a shorter list wraps it again
            // so it never reads past its own tips.
            int index = Controller.GetWiseIndex(messages.Length) % messages.Length;
            GameController.SharedController?.ShowTipText(messages[index], TipSeconds);
        }

        // Both times count from now; the reset is scheduled on this component, which stays enabled
        // while its object is hidden.
        Schedule(nameof(GotInvisible), disappearTimeInSeconds, GotInvisible);
        Schedule(nameof(Reset), reappearTimeInSeconds, Reset);
    }

    public void GotInvisible()
    {
        if (hasPresentedTip)
        {
            HideMiniMapItem();
            GameObject.SetActive(false);
        }
    }

    public void Reset()
    {
        hasPresentedTip = false;
        GameObject.SetActive(true);
        CreateMiniMapItem();
    }

    public void CreateMiniMapItem()
    {
        mapItem = MapItem.Add(GameObject, graphicPrefab, icon);
    }

    public void HideMiniMapItem()
    {
        if (mapItem != null)
        {
            mapItem.RemoveIcon();
        }
    }

    protected override void Start() => CreateMiniMapItem();
}

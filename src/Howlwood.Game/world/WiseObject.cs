using Howlwood.Engine;
using Howlwood.Engine.Packages;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;

namespace Howlwood.Game.World;

/// <summary>
/// A tip giver: walking into it shows the next tip of the shared rotation; it vanishes a while later and
/// comes back after its reappear time. Its minimap icon shows only while it has a tip to give.
/// </summary>
public sealed class WiseObject : Behaviour
{
    // Acts only on contacts and calls; the frame loop can pass it by.
    protected override FrameCallbacks FrameCallbacks => FrameCallbacks.None;

    /// <summary>How long a tip stays on screen.</summary>
    internal const float TipSeconds = 5f;

    public string[] messages = [];
    public float disappearTimeInSeconds = 10f;
    public float reappearTimeInSeconds = 60f;
    public GameObject? graphicPrefab;

    /// <summary>The minimap picture's name.</summary>
    public string icon = "tip";

    private bool hasPresentedTip;
    private MinimapItem? mapItem;

    internal bool HasPresentedTip => hasPresentedTip;

    internal MinimapItem? MapIcon => mapItem;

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
        // The same item comes back each time, so a giver never piles up icons.
        if (mapItem == null || mapItem.IsDestroyed)
        {
            mapItem = GameObject.AddComponent<MinimapItem>();
        }

        mapItem.Icon = icon;
        mapItem.Size = 15f;
        mapItem.Interactable = false;
        mapItem.OffScreenIndicator = false;
        mapItem.BorderOffset = 0.01f;
        mapItem.OffScreenSize = 10f;
        mapItem.Effect = MinimapEffect.None;
        mapItem.CreateIcon();
    }

    public void HideMiniMapItem()
    {
        if (mapItem != null && mapItem.HasIcon)
        {
            mapItem.RemoveIcon();
        }
    }

    protected override void Start() => CreateMiniMapItem();
}

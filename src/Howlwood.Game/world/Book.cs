/*
 * Turns the book each frame until Pick records it through Controller, shows its text, plays its
 * clip and switches the object off; Start hides a book already recorded as picked.
 */
using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Audio;
using Howlwood.Engine.Packages;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.World;

/// <summary>A spinning spell book; picking it up records it, which unlocks buying its spell.</summary>
public sealed class Book : Behaviour
{
    internal const float SpinDegreesPerSecond = 30f;
    internal const float TextSeconds = 2f;
    internal const string AllFoundLine = "\nAll Books have been Found!";

    public BookType type;
    public Transform? bookTransform;
    public string collectionText = "";
    public AudioClip? collectionClip;

    public void Pick()
    {
        if (Controller.BookPicked(type))
        {
            // Added before the text is shown, so the extra line appears in the same tip.
            collectionText += AllFoundLine;
        }

        var gc = GameController.SharedController;
        // Without a game controller the tip and sound are skipped, but the pick is still recorded
        // and the book still disappears.
        gc?.ShowTipText(collectionText, TextSeconds);
        if (gc != null && gc.soundManager.Exists())
        {
            gc.soundManager!.PlayTaskSound(collectionClip);
        }

        GameObject.SetActive(false);
        HideMiniMapItem();
    }

    public void HideMiniMapItem()
    {
        var icon = GetComponent<MinimapItem>();
        if (icon != null)
        {
            icon.RemoveIcon();
        }
    }

    protected override void Start()
    {
        if (Controller.IsBookPicked(type))
        {
            HideMiniMapItem();
            GameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (bookTransform != null)
        {
            // Scaling by frame time keeps the speed independent of frame rate: a 0.02 s frame
            // turns it 0.6 degrees, a full turn taking 12 seconds.
            bookTransform.Rotate(new Vector3(0f, SpinDegreesPerSecond * Time.DeltaTime, 0f));
        }
    }
}

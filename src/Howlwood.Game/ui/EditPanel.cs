using Howlwood.Engine;
using Howlwood.Engine.Animations;
using Howlwood.Engine.Rendering;
using Howlwood.Engine.UI;
using Howlwood.Game.Content.Models;
using Howlwood.Game.Data;

namespace Howlwood.Game.UI;

/// <summary>
/// The avatar editor: the player's coats, a preview and the stored choice. The wolf puts the chosen coat on
/// when the editor closes.
/// </summary>
public sealed class EditPanel : Behaviour
{
    /// <summary>The selectable coats, in button order; the wolf takes its coat from this same list.</summary>
    public CreaturePalette[] catMats = [];
    public Image? avatarRenderer;
    public Image? avatarBelly;
    public Animation? avatarAnimation;
    public string avatarAnimName = "";
    public Image?[] skinMarks = [];

    public void MatButtonPressed(int index)
    {
        if (index < 0 || index >= catMats.Length)
        {
            return;
        }

        Controller.SetAvatarMatIndex(index);
        ShowSkin(index);
    }

    public void StartAnimation()
    {
        if (avatarAnimation.Exists() && avatarAnimName.Length > 0)
        {
            StartRoutine(AnimationExtensions.Play(avatarAnimation!, avatarAnimName, false, () => Runtime.Log("onComplete")));
        }
    }

    public void StopAnimation()
    {
        if (avatarAnimation.Exists())
        {
            avatarAnimation!.Stop();
        }
    }

    protected override void OnEnable() => ShowSkin(Controller.GetAvatarMatIndex());

    protected override void Start() => ShowSkin(Controller.GetAvatarMatIndex());

    private void ShowSkin(int index)
    {
        if (index < 0 || index >= catMats.Length)
        {
            index = 0;
        }

        if (catMats.Length == 0)
        {
            return;
        }

        var skin = catMats[index];
        if (avatarRenderer.Exists())
        {
            avatarRenderer!.Color = skin.Body;
        }

        if (avatarBelly.Exists())
        {
            avatarBelly!.Color = skin.Belly;
        }

        for (int i = 0; i < skinMarks.Length; i++)
        {
            if (skinMarks[i].Exists())
            {
                skinMarks[i]!.GameObject.SetActive(i == index);
            }
        }
    }
}

using Howlwood.Engine;
using Howlwood.Engine.Rendering;
using Howlwood.Engine.UI;
using Howlwood.Game.Data;

namespace Howlwood.Game.Feedback;

/// <summary>
/// Shows the process's notification queue in a scene: one text line per visible notice, in a column the HUD
/// keeps free (top centre, under the level bar), coloured by kind and faded in and out. Ages the queue on real
/// time, so notices leave a paused screen too.
/// </summary>
public sealed class NotificationArea : Behaviour
{
    /// <summary>The rows, top first; built by the scene (as many as <see cref="NotificationQueue.MaxVisible"/>).</summary>
    public readonly List<Text> rows = new(NotificationQueue.MaxVisible);

    /// <summary>The queue shown; the process's own unless a test gives another.</summary>
    public NotificationQueue? queue;

    public static Color ColorOf(NotificationKind kind) => kind switch
    {
        NotificationKind.Event => new Color(255, 214, 110),
        NotificationKind.Warning => new Color(255, 120, 100),
        NotificationKind.Place => new Color(190, 225, 255),
        _ => new Color(235, 240, 245),
    };

    /// <summary>Builds the area on a canvas: its rows are centred on <paramref name="top"/> and run downwards.
    /// The default width is the column the HUD leaves free between the bars panel and the top-right buttons;
    /// a longer line (a screenshot's path) is drawn smaller rather than over them.</summary>
    public static NotificationArea Create(Component canvas, System.Numerics.Vector2 top, float width = 560f, float rowHeight = 30f)
    {
        var column = UiBuilder.Rect(canvas, "Notifications", UiBuilder.TopCenter, top,
            new System.Numerics.Vector2(width, rowHeight * NotificationQueue.MaxVisible));
        var area = column.GameObject.AddComponent<NotificationArea>();
        for (int i = 0; i < NotificationQueue.MaxVisible; i++)
        {
            var row = UiBuilder.Text(column, "Notice" + i, "", UiBuilder.TopCenter,
                new System.Numerics.Vector2(0f, -i * rowHeight), new System.Numerics.Vector2(width, rowHeight), fontSize: 22f);
            row.Outline = true;
            row.BestFit = true;
            row.MinFontSize = 15f;
            row.RaycastTarget = false;
            row.GameObject.SetActive(false);
            area.rows.Add(row);
        }

        return area;
    }

    protected override FrameCallbacks FrameCallbacks => FrameCallbacks.Update;

    protected override void Update()
    {
        var notices = queue ?? Controller.Notifications;
        notices.Advance(Time.UnscaledDeltaTime);
        var visible = notices.Visible;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (!row.Exists())
            {
                continue;
            }

            if (i < visible.Count)
            {
                var notice = visible[i];
                var c = ColorOf(notice.Kind);
                row.Content = notice.Text;
                row.Color = c with { A = (byte)(255f * notice.Opacity) };
                row.GameObject.SetActive(true);
            }
            else if (row.GameObject.ActiveSelf)
            {
                row.GameObject.SetActive(false);
            }
        }
    }
}

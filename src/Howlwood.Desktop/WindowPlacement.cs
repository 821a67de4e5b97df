namespace Howlwood.Desktop;

/// <summary>
/// Where a window goes after it changes size: a resize keeps its top-left corner, so a window made as large
/// as the monitor would hang off its right and bottom edges. One that no longer fits where it is is centred
/// on its monitor instead; one that still fits stays put.
/// </summary>
public static class WindowPlacement
{
    public static (int X, int Y) KeepOnMonitor(int x, int y, int width, int height, int monitorX, int monitorY, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return (x, y);
        }

        bool fits = x >= monitorX && y >= monitorY
            && x + width <= monitorX + monitorWidth && y + height <= monitorY + monitorHeight;
        if (fits)
        {
            return (x, y);
        }

        return (monitorX + Math.Max(0, (monitorWidth - width) / 2), monitorY + Math.Max(0, (monitorHeight - height) / 2));
    }
}

namespace Howlwood.Game.Data.Services;

/// <summary>The platform's share sheet.</summary>
public interface IShareService
{
    void ShareText(string text);
}

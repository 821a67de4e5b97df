namespace Howlwood.Game.Data.Services;

/// <summary>The downloaded list of the maker's other games.</summary>
public interface ICrossPromotion
{
    void StartDownload();
}

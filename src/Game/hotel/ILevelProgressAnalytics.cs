namespace EndlessHotel.Game.Hotel;

/// <summary>The analytics reports of the door progression; a world service, nothing is reported without it.</summary>
public interface ILevelProgressAnalytics
{
    void SendLevelStart(int level);
    void SendLevelFinish(int level, string result);
}

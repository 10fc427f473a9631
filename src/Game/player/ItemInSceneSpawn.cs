namespace EndlessHotel.Game.Player;

/// <summary>One row of a spawner: the network template of the world item of a type.</summary>
public sealed class ItemInSceneSpawn
{
    public string item = "";
    public ItemSwitcher.ItemType ItemType;
}

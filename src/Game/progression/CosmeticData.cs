namespace EndlessHotel.Game.Progression;

/// <summary>The stored form of a glove, headwear or shoe collection: its list under the collection's own key.</summary>
public abstract class CosmeticData<TItem> where TItem : CosmeticItem
{
    public abstract List<TItem> Items { get; set; }
}

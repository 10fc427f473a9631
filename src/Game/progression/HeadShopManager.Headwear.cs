/*
 * Defines the headwear record and its storable collection, adapting their own field names to the
 * Name, Picture and Items that the shared shop and store code works with.
 */
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Progression;

public sealed partial class HeadShopManager
{
    /// <summary>One headwear of the collection.</summary>
    public sealed class Headwear : CosmeticItem
    {
        /// <summary>
        /// Its name is a JSON key through HeadwearStore; after a rename, records saved under the
        /// old key load with an empty name.
        /// </summary>
        public string headwearName = "";
        public Sprite? headwearSprite;

        public override string Name
        {
            get => headwearName;
            set => headwearName = value;
        }

        public override Sprite? Picture
        {
            get => headwearSprite;
            set => headwearSprite = value;
        }
    }

    /// <summary>The collection as stored: {"headwears": [...]}.</summary>
    public sealed class HeadwearData : CosmeticData<Headwear>
    {
        public List<Headwear> headwears = [];

        public override List<Headwear> Items
        {
            get => headwears;
            set => headwears = value;
        }
    }
}

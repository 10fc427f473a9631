/*
 * Supplies the shoe item and shoe list types, whose own fields stand behind the members the
 * cosmetic base classes declare.
 */
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Progression;

public sealed partial class BootsShopManager
{
    /// <summary>One pair of shoes of the collection.</summary>
    public sealed class Boots : CosmeticItem
    {
        /// <summary>
        /// BootsStore is built from this field's name, and CosmeticCollection.Shoes looks up the
        /// literal "shoesName" in the same saved text, so rename both together.
        /// </summary>
        public string shoesName = "";
        public Sprite? shoesSprite;

        public override string Name
        {
            get => shoesName;
            set => shoesName = value;
        }

        public override Sprite? Picture
        {
            get => shoesSprite;
            set => shoesSprite = value;
        }
    }

    /// <summary>The collection as stored: {"shoes": [...]}.</summary>
    public sealed class ShoesData : CosmeticData<Boots>
    {
        public List<Boots> shoes = [];

        public override List<Boots> Items
        {
            get => shoes;
            set => shoes = value;
        }
    }
}

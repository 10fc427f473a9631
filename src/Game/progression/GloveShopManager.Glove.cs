/*
 * Defines the glove record and its storable collection, whose own fields double as JSON keys and
 * are reached by the shared shop and store code through Name, Picture and Items.
 */
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Progression;

public sealed partial class GloveShopManager
{
    /// <summary>One glove of the collection.</summary>
    public sealed class Glove : CosmeticItem
    {
        public string gloveName = "";
        public Sprite? gloveSprite;

        public override string Name
        {
            get => gloveName;
            set => gloveName = value;
        }

        public override Sprite? Picture
        {
            get => gloveSprite;
            set => gloveSprite = value;
        }
    }

    /// <summary>The collection as stored: {"gloves": [...]}.</summary>
    public sealed class GloveData : CosmeticData<Glove>
    {
        /// <summary>
        /// GloveStore takes its list key from this name, so after a rename Parse finds no list in
        /// older saves.
        /// </summary>
        public List<Glove> gloves = [];

        public override List<Glove> Items
        {
            get => gloves;
            set => gloves = value;
        }
    }
}

using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Progression;

/// <summary>
/// Dresses a character model in a skin's texture. On a player's character in the run, the owner announces
/// its selected skin once, buffered, so every client (late joiners too) dresses that character with it.
/// </summary>
public sealed class ActiveSkinController : NetworkedGameComponent
{
    public MeshRenderer[] meshRenderers = [];
    public bool inGame;

    protected override void OnStart()
    {
        if (!inGame || !IsMine || DataShop.Instance is not { } shop)
            return;
        shop.LoadSkins();
        if (shop.skins.FirstOrDefault(skin => skin.isSelected) is { } selected)
            NetView!.Call(RPC_ActiveSkin, CallTarget.AllBuffered, selected.id);
    }

    /// <summary>Gives every renderer its own copy of its material with the skin's texture, in the texture's own colours.</summary>
    public void ActiveSkin(Sprite spriteSkin)
    {
        foreach (MeshRenderer renderer in meshRenderers)
        {
            Material copy = renderer.SharedMaterial?.Copy() ?? new Material("Skin");
            copy.Color = Color.White;
            copy.Texture = spriteSkin.Texture;
            renderer.SharedMaterial = copy;
        }
    }

    [RemoteCall(Caller = RemoteCaller.Owner)]
    public void RPC_ActiveSkin(int skinIndex)
    {
        World.Log.Debug($"[RPC_ActiveSkin] Applying skin index: {skinIndex}");
        List<SkinShopManager.Skin>? skins = DataShop.Instance?.skins;
        if (skins is null || skinIndex < 0 || skinIndex >= skins.Count)
            return;
        if (skins[skinIndex].skinSprite is not { } sprite)
        {
            World.Log.Warning($"[RPC_ActiveSkin] Skin sprite is null for index: {skinIndex}");
            return;
        }
        ActiveSkin(sprite);
        World.Log.Debug($"[RPC_ActiveSkin] Skin applied successfully: {skinIndex}");
    }
}

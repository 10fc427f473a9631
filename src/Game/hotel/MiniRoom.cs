using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Hotel;

/// <summary>
/// A small room behind a side door. It stands from the start but stays unseen until its door opens: only its
/// renderers are switched, so its walls hold players all along.
/// </summary>
public sealed class MiniRoom : NetworkedGameComponent
{
    public bool IsShown { get; private set; }

    public void SetVisible(bool visible)
    {
        SceneObject.SetActive(true);
        foreach (MeshRenderer renderer in GetComponentsInChildren<MeshRenderer>())
            renderer.Enabled = visible;
        IsShown = visible;
    }
}

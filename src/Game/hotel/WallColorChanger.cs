using System.Globalization;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Hotel;

/// <summary>
/// Tints a room's wallpaper: the master draws one of six colours when the room starts and every client,
/// late joiners too, gives it to the wall materials of the room's renderer.
/// </summary>
public sealed class WallColorChanger : NetworkedGameComponent
{
    public static readonly string[] ColorHexes = ["777B3D", "447B3D", "3D767B", "3D427B", "7B3D79", "7B3D3F"];

    public string wallMaterialName = "Wall";
    public MeshRenderer? wallRenderers;
    public Color[] colors = [];

    /// <summary>The colour last received, kept for a wall renderer that arrives later (the room's mesh loads on its own).</summary>
    public Color? Current { get; private set; }

    protected override void OnStart()
    {
        colors = [.. ColorHexes.Select(HexToColor)];
        if (Client.IsMasterClient)
            ChangeWallColor(colors[World.Random.Range(0, colors.Length)]);
    }

    public void ChangeWallColor(Color color) => NetView?.Call(SyncWallColor, CallTarget.AllBuffered, color.R, color.G, color.B, color.A);

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void SyncWallColor(float r, float g, float b, float a)
    {
        if (!float.IsFinite(r) || !float.IsFinite(g) || !float.IsFinite(b) || !float.IsFinite(a))
        {
            World.Log.Warning("A wall colour that is not a number was refused.");
            return;
        }
        Current = new Color(Math.Clamp(r, 0f, 1f), Math.Clamp(g, 0f, 1f), Math.Clamp(b, 0f, 1f), Math.Clamp(a, 0f, 1f));
        Apply();
    }

    /// <summary>Takes the wall renderer from the room's mesh once it stands, and gives it the colour received so far.</summary>
    public void MeshPlaced(SceneObject mesh)
    {
        wallRenderers = mesh.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .FirstOrDefault(renderer => renderer.SharedMaterial?.Name.Contains(wallMaterialName, StringComparison.Ordinal) == true);
        Apply();
    }

    private void Apply()
    {
        if (wallRenderers is null || Current is not { } color)
            return;
        foreach (Material material in wallRenderers.Materials)
            if (material.Name.Contains(wallMaterialName, StringComparison.Ordinal))
                material.Color = color;
    }

    public static Color HexToColor(string hex) => new(
        byte.Parse(hex.AsSpan(0, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f,
        byte.Parse(hex.AsSpan(2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f,
        byte.Parse(hex.AsSpan(4, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f,
        1f);
}

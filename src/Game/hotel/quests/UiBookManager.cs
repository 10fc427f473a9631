using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>
/// The library's panel: a cell for every collected book, in collection order, and once the paper is taken the
/// code's figures in order. It shows while the local player stands in the library and hides for good when the
/// lock opens.
/// </summary>
public sealed class UiBookManager : NetworkedGameComponent
{
    private static readonly InstanceSlot<UiBookManager> slot = new();

    public SpriteFigure[] spriteFigures = [];
    public UiBool? uiBool;
    public SceneObject? grid;
    public UiImage[] iconPaper = [];
    public SceneObject? paperUi;
    public CanvasGroup? currentContainer;
    public List<FigureData> allBookUi = [];

    /// <summary>The library's floor in the frame of <see cref="area"/>: the panel shows while the local player stands over it.</summary>
    public Transform? area;
    public Vector3 areaHalfSize;

    public static UiBookManager? Instance => slot.Value;

    public bool IsClosed { get; private set; }

    protected override void OnWake()
    {
        base.OnWake();
        slot.Claim(this);
    }

    protected override void OnUpdate()
    {
        if (currentContainer is not null && !IsClosed)
            currentContainer.SetShown(LocalPlayerInside());
    }

    public void SpawnFigure(FigureData data)
    {
        if (uiBool is null || grid is null)
            return;
        if (World.Clone(uiBool.SceneObject, grid.Transform.Position, grid.Transform.Rotation, grid.Transform) is not { } cell)
            return;
        cell.SetActive(true);
        cell.GetComponent<UiBool>()!.SetInfo(data, SpriteFigure.Find(spriteFigures, data.figureType));
        allBookUi.Add(data);
    }

    public void ActivePaper(FigureData[] codeFigures)
    {
        paperUi?.SetActive(true);
        for (int i = 0; i < codeFigures.Length && i < iconPaper.Length; i++)
            iconPaper[i].Sprite = SpriteFigure.Find(spriteFigures, codeFigures[i].figureType)?.icon;
    }

    public void CloseGame()
    {
        IsClosed = true;
        if (currentContainer is null)
            return;
        currentContainer.Alpha = 0f;
        currentContainer.BlocksPointer = false;
    }

    private bool LocalPlayerInside()
    {
        if (area is null)
            return false;
        foreach (PlayerController player in World.Objects.FindAll<PlayerController>())
        {
            if (!player.IsLocalPlayer)
                continue;
            Vector3 local = area.InverseTransformPoint(player.Transform.Position);
            return MathF.Abs(local.X) <= areaHalfSize.X && MathF.Abs(local.Y) <= areaHalfSize.Y && MathF.Abs(local.Z) <= areaHalfSize.Z;
        }
        return false;
    }

    protected override void OnDestroy()
    {
        slot.Release(this);
        base.OnDestroy();
    }
}

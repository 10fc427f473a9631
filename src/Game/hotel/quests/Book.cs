using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using static EndlessHotel.Game.Hotel.Quests.BookManager;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>
/// One book of the library. Its cover shows its figure and digit once the paper dealt them; collecting it
/// hides it and adds its cell to the panel on every client. The collector asks the master, which takes it
/// from a player its copy shows within reach, once, and sends the book's own figure and digit to all.
/// </summary>
public sealed class Book : NetworkedGameComponent
{
    public FigureData? figureData;
    public MeshRenderer? cover;
    public WorldText? digitLabel;
    public SpriteFigure[] spriteFigures = [];

    public bool IsCollected { get; private set; }

    /// <summary>Gives the book its figure and shows it on the cover.</summary>
    public void Assign(FigureData data)
    {
        figureData = data;
        if (cover is not null)
            cover.Material.Texture = SpriteFigure.Find(spriteFigures, data.figureType)?.icon.Texture;
        if (digitLabel is not null)
            digitLabel.Text = data.number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The local player collects the book; a book that carries nothing is not collected.</summary>
    public void GrabBook()
    {
        if (figureData is not null && !IsCollected)
            NetView?.Call(RequestCollect, CallTarget.MasterClient);
    }

    [RemoteCall(Reason = "master only; the sender's player stands within the aim's reach of the book on the master's copy; the book carries a figure and is not collected yet")]
    public void RequestCollect(RemoteCallInfo info)
    {
        if (!Client.IsMasterClient)
            return;
        string? refusal = IsCollected ? "the book is already collected" : figureData is null ? "the book carries no figure" : null;
        if (refusal is not null)
        {
            CallRefusals.Of(World).Refuse(nameof(RequestCollect), refusal);
            return;
        }
        if (PeerReach.Allows(World, nameof(RequestCollect), info, Transform.Position, RayCastSafeLock.DefaultRange))
            NetView?.Call(SyncUI, CallTarget.AllBuffered, figureData!.figureType.ToString(), figureData.number);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void SyncUI(string figureType, int number)
    {
        string? refusal = IsCollected ? "the book is already collected"
            : figureData is null ? "the book carries no figure"
            : figureType != figureData.figureType.ToString() || number != figureData.number ? $"the figure sent with digit {number} is not this book's figure"
            : null;
        if (refusal is not null)
        {
            World.Log.Warning($"{nameof(SyncUI)} on the book '{Name}' refused: {refusal}.");
            return;
        }
        IsCollected = true;
        SceneObject.SetActive(false);
        if (Enum.TryParse(figureType, out BookFigureType type))
            UiBookManager.Instance?.SpawnFigure(new FigureData(type, number));
    }
}

using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Physics;
using static EndlessHotel.Game.Hotel.Quests.QuestPicturesManager;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>
/// A picture slot of one shape on the pictures room's wall. It locks for good once it holds a picture of its
/// own shape: its aim volume goes off and the picture becomes part of it.
/// </summary>
public sealed class PointStayPictures : NetworkedGameComponent
{
    public PictureType currentType;
    public PicturesGrabObj? picturesObject;
    public QuestPicturesManager? questPicturesManager;
    public bool completed;
    public SceneObject? canvasUi;

    public void ActiveCanvas(bool active) => canvasUi?.SetActive(active);

    /// <summary>Puts a picture on the slot, in the slot's pose.</summary>
    public void Hang(PicturesGrabObj picture)
    {
        picture.Transform.SetParent(questPicturesManager?.Transform ?? Transform.Parent, worldPositionStays: true);
        picture.Transform.Position = Transform.Position;
        picture.Transform.Rotation = Transform.Rotation;
        picturesObject = picture;
    }

    /// <summary>Takes the lock from the picture the slot now holds, after the master set the whole room again.</summary>
    public void Relock()
    {
        completed = false;
        SetAimable(true);
        Check();
    }

    public void Check()
    {
        if (completed || picturesObject is null || picturesObject.currentType != currentType)
            return;
        completed = true;
        SetAimable(false);
        ActiveCanvas(false);
        picturesObject.Transform.SetParent(Transform, worldPositionStays: true);
        questPicturesManager?.Completed();
    }

    private void SetAimable(bool aimable)
    {
        if (GetComponent<Collider>() is { } volume)
            volume.Enabled = aimable;
    }

    protected override void OnDestroy()
    {
        if (picturesObject.IsAlive())
            picturesObject.Destroy();
        base.OnDestroy();
    }
}

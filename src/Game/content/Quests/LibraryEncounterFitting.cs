using System.Numerics;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Navigation;

namespace EndlessHotel.Game.Content.Quests;

/// <summary>
/// The library encounter, fitted onto every library the generator builds after the room's own quest, over
/// the places its quest object names, with the creak of the entrance and the sting of the Figure being set loose.
/// </summary>
internal static class LibraryEncounterFitting
{
    private static readonly LibraryEncounter.Sizes Sizes = new(
        LibraryRoom.Points.EntranceTriggerSize, LibraryRoom.Points.ActivationTriggerSize, LibraryRoom.Points.ExitTriggerSize, DoorWidth: 2f);

    private static readonly Vector3 DeskCenter = new(0f, 0.6f, 6.5f);
    private static readonly Vector3 DeskSize = new(1.8f, 1.2f, 0.9f);

    public static Action<SceneObject, RoomLayout> Make()
    {
        AudioClip creak = new AudioClipBuilder("LibraryDoorCreak", seed: 41)
            .Sweep(220f, 140f, 0.9f, Waveform.Sawtooth, volume: 0.2f)
            .At(0f).Noise(0.9f, 0.15f, NoiseKind.Brown)
            .Build();
        AudioClip sting = new AudioClipBuilder("FigureLooseSting", seed: 43)
            .Sweep(70f, 40f, 1.6f, Waveform.Sawtooth, volume: 0.4f)
            .At(0f).Noise(0.3f, 0.4f, NoiseKind.White, Envelope.Pluck)
            .Build();
        return (room, _) =>
        {
            if (room.Transform.Find(LibraryRoom.QuestObject) is not { } quest)
                return;
            // The Figure walks the floor between the bookcases, around the desk.
            NavSurface floor = quest.SceneObject.AddComponent<NavSurface>();
            floor.Center = new Vector3(0f, 0f, LibraryRoom.Length / 2f);
            floor.Size = new Vector2(LibraryRoom.Width - 1.6f, LibraryRoom.Length - 0.4f);
            var deskArea = new SceneObject(room.World, "DeskArea", quest.SceneObject);
            NavObstacle desk = deskArea.AddComponent<NavObstacle>();
            desk.Center = DeskCenter;
            desk.Size = DeskSize;
            SceneObject[] exitLeaves = [.. new[] { "LeafLeft", "LeafRight" }.Select(quest.Find).OfType<Transform>().Select(leaf => leaf.SceneObject)];
            LibraryEncounter.Fit(quest.SceneObject, Sizes, exitLeaves, creak, sting);
        };
    }
}

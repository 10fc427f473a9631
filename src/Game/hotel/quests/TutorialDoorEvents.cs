namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>Hands a door unlocked with a key to the tutorial of the scene, when there is one.</summary>
public sealed class TutorialDoorEvents : IDoorTutorial
{
    public void DoorOpen() => TutorialController.Instance?.TriggerTutorialEvent(TutorialController.TutorialTrigger.DoorOpen);
}

/*
 * Picks the template of the next room from the generator's own fields. ChooseTemplate settles on a
 * quest room or hands over to SelectNextRoom, which sets a left or right turn against a forward
 * room. Each of the three room lists has its own index and is shuffled when used up, so a pick can
 * change what later picks return.
 */
namespace EndlessHotel.Game.Hotel;

public sealed partial class LevelGenerator
{
    /// <summary>The template of the next room: the pictures room first, then quest rooms at their indexes, else an ordinary room.</summary>
    private (string Template, bool IsQuest) ChooseTemplate()
    {
        if (!firstLevelSpawn)
        {
            firstLevelSpawn = true;
            return (questPicturesRoom, true);
        }
        // Rules are tried in list order and the first match ends the search, so the earlier rule
        // wins when two fit the same index.
        foreach (QuestLevel rule in questLevels)
        {
            if (!rule.ShouldSpawn(currentLevelSpawn, Random))
                continue;
            World.Log.Debug("1_Quest");
            string template = rule.roomPrefab[Random.Range(0, rule.roomPrefab.Length)];
            rule.isSpawned = true;
            NetView?.Call(nameof(SetQuestRoomSpawned), Platform.Networking.CallTarget.AllBuffered, currentLevelSpawn);
            return (template, true);
        }
        World.Log.Debug("2_Quest");
        return (SelectNextRoom(lastRoomWasQuest), false);
    }

    /// <summary>
    /// A side counts only when its flag is set and lastDirection is not that same side; a forward
    /// room then still wins about half the draws.
    /// </summary>
    public string SelectNextRoom(bool isAfterQuest)
    {
        if (isAfterQuest)
        {
            string afterQuest = TakeForward();
            DrawSideWhenNone();
            return afterQuest;
        }

        string? candidate = null;
        bool leftCandidate = false;
        bool forward;
        if (lastDirection != RoomDirection.Left && canSpawnLeft)
        {
            if (indexLeft >= leftRooms.Count)
            {
                indexLeft = 0;
                Shuffle(leftRooms);
            }
            candidate = leftRooms[indexLeft];
            leftCandidate = true;
            World.Log.Debug("SpawnLeft");
        }
        // The right side comes second and replaces a left candidate. With lastDirection at Forward
        // and both flags set, a side pick returns the right room, and both indexes advance.
        if (lastDirection != RoomDirection.Right && canSpawnRight)
        {
            if (indexRight >= rightRooms.Count)
            {
                indexRight = 0;
                Shuffle(rightRooms);
            }
            candidate = rightRooms[indexRight];
            World.Log.Debug("SpawnRight");
            forward = Random.Range(0, 1000) < 500;
            if (!forward)
            {
                indexRight++;
                if (leftCandidate)
                    indexLeft++;
            }
        }
        else
        {
            forward = Random.Range(0, 1000) < 500;
            if (!forward && leftCandidate)
                indexLeft++;
        }

        // A forward win leaves both side indexes where they are, so the side template passed over
        // stays next in its list.
        if (forward)
        {
            candidate = TakeForward();
            DrawSideWhenNone();
            World.Log.Debug("SpawnForward");
        }
        // Reached when no side was open and the draw missed forward. indexForward does not move,
        // so the next forward pick returns this same template.
        if (candidate is null)
        {
            World.Log.Warning("selectedRoom is null. Defaulting to forwardRooms[0].");
            return forwardRooms[indexForward];
        }
        return candidate;
    }

    private string TakeForward()
    {
        // Read before the shuffle below can reorder the list. With three rooms, the third pick
        // returns index 2, then resets the index to 0.
        string template = forwardRooms[indexForward];
        indexForward++;
        if (indexForward >= forwardRooms.Count)
        {
            indexForward = 0;
            Shuffle(forwardRooms);
        }
        return template;
    }

    private void DrawSideWhenNone()
    {
        if (!canSpawnLeft && !canSpawnRight)
            DrawSide();
    }

    private void DrawSide()
    {
        if (Random.Range(0, 1000) < 500)
            canSpawnLeft = true;
        else
            canSpawnRight = true;
    }

    private void Shuffle(List<string> rooms) => Random.SortByRandomKeys(rooms);
}

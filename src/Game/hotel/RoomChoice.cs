/*
 * Picks template names for the level generator and keeps no state itself: the lists, their
 * indexes, the side flags and the last direction all live on the generator. Prepare comes first,
 * then Next for each room, then SaveDirection with the built room's name, because the next pick
 * reads the direction and flags it leaves. Each list works like a deck of cards, walked by its
 * index and shuffled again once used up.
 */
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Hotel;

/// <summary>The template of the next room, drawn from the generator's lists, quest rules and turn bookkeeping.</summary>
internal static class RoomChoice
{
    /// <summary>One chosen room: its template, whether it counts as a quest room, and whether a quest rule chose it.</summary>
    public readonly record struct Pick(string Template, bool IsQuest, bool ByQuestRule);

    /// <summary>The lists in a new random order and the side of the first turn.</summary>
    public static void Prepare(LevelGenerator generator)
    {
        Shuffle(generator, generator.leftRooms);
        Shuffle(generator, generator.rightRooms);
        Shuffle(generator, generator.forwardRooms);
        DrawSide(generator);
    }

    /// <summary>The pictures room first, then quest rooms at their indexes, else an ordinary room.</summary>
    public static Pick Next(LevelGenerator generator)
    {
        if (!generator.firstLevelSpawn)
        {
            generator.firstLevelSpawn = true;
            // No rule chose this room, so ByQuestRule is false although it counts as a quest room.
            return new Pick(generator.questPicturesRoom, true, false);
        }
        SeededRandom random = generator.World.Random;
        // List order decides: the first rule that matches returns, and later rules are not tested
        // in this call. ShouldSpawn may also draw a rule's index here if it has none yet.
        foreach (QuestLevel rule in generator.questLevels)
        {
            if (!rule.ShouldSpawn(generator.currentLevelSpawn, random))
                continue;
            generator.World.Log.Debug("1_Quest");
            // The rule needs at least one template name, since an empty array has no element to
            // index.
            string template = rule.roomPrefab[random.Range(0, rule.roomPrefab.Length)];
            rule.isSpawned = true;
            return new Pick(template, true, true);
        }
        generator.World.Log.Debug("2_Quest");
        return new Pick(SelectNextRoom(generator, generator.lastRoomWasQuest), false, false);
    }

    /// <summary>
    /// After a quest room the pick is a forward room. Otherwise an open side offers a candidate,
    /// and an even draw decides whether a forward room replaces it. A side's index moves only when
    /// forward loses, so a replaced candidate is offered again at that side's next chance.
    /// </summary>
    public static string SelectNextRoom(LevelGenerator generator, bool isAfterQuest)
    {
        if (isAfterQuest)
        {
            string afterQuest = TakeForward(generator);
            DrawSideWhenNone(generator);
            return afterQuest;
        }

        Logger log = generator.World.Log;
        SeededRandom random = generator.World.Random;
        string? candidate = null;
        bool leftCandidate = false;
        bool forward;
        if (generator.lastDirection != RoomDirection.Left && generator.canSpawnLeft)
        {
            // The wrap happens before reading, as the index may have been left one past the end by
            // the previous pick.
            if (generator.indexLeft >= generator.leftRooms.Count)
            {
                generator.indexLeft = 0;
                Shuffle(generator, generator.leftRooms);
            }
            candidate = generator.leftRooms[generator.indexLeft];
            leftCandidate = true;
            log.Debug("SpawnLeft");
        }
        if (generator.lastDirection != RoomDirection.Right && generator.canSpawnRight)
        {
            if (generator.indexRight >= generator.rightRooms.Count)
            {
                generator.indexRight = 0;
                Shuffle(generator, generator.rightRooms);
            }
            candidate = generator.rightRooms[generator.indexRight];
            log.Debug("SpawnRight");
            // The draw gives 0 to 999, so values below 500 make forward come half the time.
            forward = random.Range(0, 1000) < 500;
            if (!forward)
            {
                generator.indexRight++;
                // With both sides open, the right candidate has overwritten the left one, and both
                // indexes advance.
                if (leftCandidate)
                    generator.indexLeft++;
            }
        }
        else
        {
            forward = random.Range(0, 1000) < 500;
            if (!forward && leftCandidate)
                generator.indexLeft++;
        }

        if (forward)
        {
            candidate = TakeForward(generator);
            DrawSideWhenNone(generator);
            log.Debug("SpawnForward");
        }
        // Happens when neither side was open and forward lost the draw. The forward index stays
        // put, so the next forward pick returns this same name.
        if (candidate is null)
        {
            log.Warning("selectedRoom is null. Defaulting to forwardRooms[0].");
            return generator.forwardRooms[generator.indexForward];
        }
        return candidate;
    }

    /// <summary>Records the turn of the room just built: after a turn only the other side may come.</summary>
    public static void SaveDirection(LevelGenerator generator, string roomName)
    {
        if (generator.leftRooms.Contains(roomName))
        {
            generator.lastDirection = RoomDirection.Left;
            generator.canSpawnLeft = false;
            generator.canSpawnRight = true;
        }
        else if (generator.rightRooms.Contains(roomName))
        {
            generator.lastDirection = RoomDirection.Right;
            generator.canSpawnLeft = true;
            generator.canSpawnRight = false;
        }
        else
        {
            // Any name in neither turn list lands here, quest rooms included. The side flags stay
            // as they were, so after left then forward the next turn can still only be right.
            generator.lastDirection = RoomDirection.Forward;
        }
    }

    /// <summary>Marks the first rule whose range holds the index as built, so a later master does not build it again.</summary>
    public static void MarkQuestSpawned(LevelGenerator generator, int levelIndex)
    {
        foreach (QuestLevel rule in generator.questLevels)
        {
            if (!rule.HoldsLevel(levelIndex))
                continue;
            // Both fields matter: isSpawned stops ShouldSpawn from matching again, and a nonzero
            // randomLevel keeps it from drawing a new index. For a range of 3 to 6 and index 5,
            // randomLevel becomes 5.
            rule.isSpawned = true;
            rule.randomLevel = levelIndex;
            return;
        }
    }

    /// <summary>
    /// Expects a non-empty list and leaves the index valid for the next read. With 3 rooms, taking
    /// index 2 resets it to 0 and shuffles; the name is read first, so the shuffle cannot change
    /// the result.
    /// </summary>
    private static string TakeForward(LevelGenerator generator)
    {
        string template = generator.forwardRooms[generator.indexForward];
        generator.indexForward++;
        if (generator.indexForward >= generator.forwardRooms.Count)
        {
            generator.indexForward = 0;
            Shuffle(generator, generator.forwardRooms);
        }
        return template;
    }

    /// <summary>
    /// Keeps a turn possible after a forward room. If a side is already open it stays as it is,
    /// which preserves the alternation set by SaveDirection.
    /// </summary>
    private static void DrawSideWhenNone(LevelGenerator generator)
    {
        if (!generator.canSpawnLeft && !generator.canSpawnRight)
            DrawSide(generator);
    }

    /// <summary>
    /// Opens one side at even odds and does not close the other.
    /// </summary>
    private static void DrawSide(LevelGenerator generator)
    {
        if (generator.World.Random.Range(0, 1000) < 500)
            generator.canSpawnLeft = true;
        else
            generator.canSpawnRight = true;
    }

    private static void Shuffle(LevelGenerator generator, List<string> rooms) => generator.World.Random.SortByRandomKeys(rooms);
}

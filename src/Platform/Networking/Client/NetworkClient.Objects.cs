/*
 * Tracks the network views known here, decides who controls each, and builds, destroys and
 * transfers networked objects. A local request is checked first, then carried out here in the same
 * call and sent as a message; the private On... handlers apply incoming messages to the same
 * tables. Views are found by id in views, whole instantiated objects by their first view id in
 * instantiated, and scene view owners also in sceneViewOwners. Ids come from the creator's own
 * block and are assigned in the beforeWake callback, so every client must find the same views in a
 * template in the same order.
 */
using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking.Protocol;

namespace EndlessHotel.Platform.Networking;

public sealed partial class NetworkClient
{
    /// <summary>
    /// An entry may point to a view that is no longer alive, so Register and OnCall test IsAlive
    /// rather than rely on the key alone.
    /// </summary>
    private readonly Dictionary<int, NetworkView> views = [];
    /// <summary>
    /// Owner actor by scene view id; a missing entry reads as 0, the room. It is kept apart from
    /// views because an owner can become known before the view registers here, and Register then
    /// picks it up.
    /// </summary>
    private readonly Dictionary<int, int> sceneViewOwners = [];

    /// <summary>The root of every network-instantiated object by its first view id.</summary>
    private readonly Dictionary<int, SceneObject> instantiated = [];

    /// <summary>
    /// Offset from the start of the local actor's id block where the next search for free ids
    /// begins.
    /// </summary>
    private int nextViewInBlock;

    public NetworkView? GetView(int viewId) => views.GetValueOrDefault(viewId);

    internal IEnumerable<NetworkView> Views => views.Values;

    /// <summary>
    /// A live holder keeps its id and the newcomer is refused; a dead holder is replaced, and
    /// registering the same view again is allowed.
    /// </summary>
    internal void Register(NetworkView view)
    {
        if (views.TryGetValue(view.ViewId, out NetworkView? existing) && existing != view && existing.IsAlive())
        {
            Log.Error($"View id {view.ViewId} of '{view.Name}' is already used by '{existing.Name}'.");
            return;
        }
        views[view.ViewId] = view;
        // Instantiated views got their owner from AssignViews; a scene view has to look up what a
        // join or transfer has recorded so far.
        if (view.IsSceneView)
            view.OwnerActor = sceneViewOwners.GetValueOrDefault(view.ViewId);
    }

    internal void Unregister(NetworkView view)
    {
        // Compares the view as well as the id, so a refused duplicate that goes away does not
        // evict the view that holds the id.
        if (views.TryGetValue(view.ViewId, out NetworkView? existing) && existing == view)
            views.Remove(view.ViewId);
        // Only the first view of an instantiated object has an id equal to its InstantiationId, so
        // losing one of its other views keeps the object's entry.
        if (view.InstantiationId == view.ViewId && instantiated.TryGetValue(view.ViewId, out SceneObject? root) && root == view.SceneObject)
            instantiated.Remove(view.ViewId);
        poseSyncs.Remove(view.ViewId);
    }

    /// <summary>Owners control their views; the master controls room views and views whose owner is gone.</summary>
    internal bool Controls(NetworkView view)
    {
        // Without a room there is no master to ask: offline mode controls everything, otherwise
        // only views with owner 0 are controlled.
        if (CurrentRoom is not { } room)
            return offlineMode || view.OwnerActor == 0;
        if (view.OwnerActor == LocalPlayer.ActorNumber)
            return true;
        // The master takes over what a leaver owned, but not what goes with it: the leaver's character, told to go
        // just before the leave, stays until the frame ends and must send nothing in the meantime.
        return IsMasterClient && (view.OwnerActor == 0 || (room.GetPlayer(view.OwnerActor) is null && !view.SceneObject.IsGoing));
    }

    /// <summary>Builds a template on every client as an object owned by the local player.</summary>
    public SceneObject? Instantiate(string template, Vector3 position, Quaternion rotation) =>
        Instantiate(template, position, rotation, roomObject: false, goesWithOwner: false);

    /// <summary>
    /// Builds a template on every client as the local player's own object (its character): when the player leaves,
    /// it goes on every client with the calls on its views, and later joiners never see it, whatever the room keeps
    /// of a leaver's other objects and calls.
    /// </summary>
    public SceneObject? InstantiatePlayerObject(string template, Vector3 position, Quaternion rotation) =>
        Instantiate(template, position, rotation, roomObject: false, goesWithOwner: true);

    /// <summary>Master only: builds a template on every client as a room object.</summary>
    public SceneObject? InstantiateRoomObject(string template, Vector3 position, Quaternion rotation) =>
        Instantiate(template, position, rotation, roomObject: true, goesWithOwner: false);

    /// <summary>
    /// Builds the local copy first, because the template's views must be counted before ids can be
    /// reserved, and sends the request only once that copy is valid. Every failure returns null
    /// with nothing sent.
    /// </summary>
    private SceneObject? Instantiate(string template, Vector3 position, Quaternion rotation, bool roomObject, bool goesWithOwner)
    {
        string what = roomObject ? "room object" : "object";
        if (!InRoom)
        {
            Log.Error($"Cannot network-instantiate '{template}': not in a room.");
            return null;
        }
        if (roomObject && !IsMasterClient)
        {
            Log.Error($"Cannot instantiate '{template}' as a room object: only the master client may.");
            return null;
        }
        if (!world.Templates.Contains(template) || template.Length > ProtocolLimits.MaxTemplateNameChars)
        {
            Log.Error($"Cannot network-instantiate '{template}': no template has that name.");
            return null;
        }
        int actor = LocalPlayer.ActorNumber;
        // Both are set inside the callback and read after it; a firstId still 0 means that no ids
        // were assigned.
        int firstId = 0, count = 0;
        SceneObject? root = world.Instantiate(template, position, rotation, beforeWake: built =>
        {
            List<NetworkView> found = built.GetComponentsInChildren<NetworkView>(includeInactive: true);
            count = found.Count;
            // Returning does not stop the build; it leaves firstId at 0, and the check after the
            // build destroys the copy.
            if (count is 0 or > ProtocolLimits.MaxViewsPerObject)
                return;
            firstId = AllocateViewIds(count);
            // A room object has owner 0 but still records its creator, whose block the ids come
            // from.
            AssignViews(found, firstId, roomObject ? 0 : actor, actor);
        });
        if (root is null)
            return null;
        if (count is 0 or > ProtocolLimits.MaxViewsPerObject || firstId == 0)
        {
            Log.Error($"Cannot network-instantiate '{template}': it holds {count} network views (1 to {ProtocolLimits.MaxViewsPerObject} needed, with ids left in the block).");
            world.Destroy(root);
            return null;
        }
        instantiated[firstId] = root;
        // Only the first id and the count travel; each receiver derives the other ids from the
        // order of the views.
        Send(new InstantiateRequestMessage(template, firstId, count, position, rotation, roomObject, goesWithOwner));
        Log.Debug($"Network-instantiated {what} '{template}' with views {firstId}..{firstId + count - 1}.");
        return root;
    }

    /// <summary>
    /// Numbers the views in list order: with firstId 40 and three views they get 40, 41 and 42, and
    /// all three carry InstantiationId 40. A different order on another client would send calls to
    /// the wrong view.
    /// </summary>
    private static void AssignViews(List<NetworkView> found, int firstId, int owner, int creator)
    {
        for (int i = 0; i < found.Count; i++)
        {
            found[i].OwnerActor = owner;
            found[i].CreatorActor = creator;
            found[i].InstantiationId = firstId;
            found[i].ViewId = firstId + i;
        }
    }

    /// <summary>The first of <paramref name="count"/> consecutive free ids in the local actor's block, or 0.</summary>
    private int AllocateViewIds(int count)
    {
        int actor = LocalPlayer.ActorNumber;
        int first = ViewIds.FirstOfBlock(actor), last = ViewIds.LastOfBlock(actor);
        int span = last - first + 1;
        // Tries each start in the block once, from nextViewInBlock onwards. With a block of 100 to
        // 109, an offset of 8 and a count of 3, starts 108 and 109 would run past the end, so the
        // search wraps to 100; if 100 to 102 are free it returns 100 and the offset becomes 3.
        for (int attempt = 0; attempt < span; attempt++)
        {
            int start = first + (nextViewInBlock + attempt) % span;
            // A run may not wrap round the end of the block, since the ids must be consecutive.
            if (start + count - 1 > last)
                continue;
            bool free = true;
            for (int id = start; id < start + count && free; id++)
                free = !views.ContainsKey(id);
            if (!free)
                continue;
            // Moving past the run means that freed ids are not the first to be tried again.
            nextViewInBlock = (start - first + count) % span;
            return start;
        }
        return 0;
    }

    /// <summary>
    /// Builds another actor's object with the ids and owner from the message. An unknown template,
    /// a known first id or a different view count leaves no object here.
    /// </summary>
    private void OnInstantiated(InstantiatedMessage created)
    {
        if (!InRoom)
            return;
        if (!world.Templates.Contains(created.Template))
        {
            Log.Error($"Actor {created.Creator} network-instantiated '{created.Template}', which is no template here.");
            return;
        }
        if (views.ContainsKey(created.FirstViewId))
        {
            Log.Warning($"Ignored a second instantiation of view {created.FirstViewId}.");
            return;
        }
        bool fits = true;
        SceneObject? root = world.Instantiate(created.Template, created.Position, created.Rotation, beforeWake: built =>
        {
            List<NetworkView> found = built.GetComponentsInChildren<NetworkView>(includeInactive: true);
            fits = found.Count == created.ViewCount;
            if (fits)
                AssignViews(found, created.FirstViewId, created.Owner, created.Creator);
        });
        if (root is null)
            return;
        // With a different count the ids would no longer match between clients, so the copy, whose
        // views got no ids, is removed again.
        if (!fits)
        {
            Log.Error($"'{created.Template}' holds a different number of network views here than on actor {created.Creator}'s client; it was not built.");
            world.Destroy(root);
            return;
        }
        instantiated[created.FirstViewId] = root;
        Log.Debug($"Built actor {created.Creator}'s object '{created.Template}' with views {created.FirstViewId}..{created.FirstViewId + created.ViewCount - 1}.");
    }

    /// <summary>Destroys an object and its descendants on every client; only what the local client controls may be destroyed.</summary>
    public bool Destroy(SceneObject? target)
    {
        if (!target.IsAlive())
            return false;
        List<NetworkView> found = target.GetComponentsInChildren<NetworkView>(includeInactive: true);
        NetworkView? own = target.GetComponent<NetworkView>();
        if (own is null && found.Count == 0)
        {
            Log.Error($"Cannot network-destroy '{target.Name}': it has no network view.");
            return false;
        }
        // The target's own view decides who may destroy it; a target without one is judged by the
        // first view below it.
        NetworkView head = own ?? found[0];
        if (InRoom && !Controls(head))
        {
            Log.Error($"Cannot network-destroy '{target.Name}': it belongs to actor {head.OwnerActor}.");
            return false;
        }
        var ids = new List<int>();
        foreach (NetworkView view in found)
        {
            // An instantiated object is named by its first id, however many views it has: views
            // 40, 41 and 42 add only 40. Scene views are named one by one.
            int id = view.IsSceneView ? view.ViewId : view.InstantiationId;
            if (id > 0 && !ids.Contains(id) && (!InRoom || Controls(view)))
                ids.Add(id);
        }
        // The ids are gathered and sent before the local destroy, while the views can still be
        // read.
        if (InRoom && ids.Count > 0)
            Send(new DestroyRequestMessage([.. ids]));
        world.Destroy(target);
        return true;
    }

    /// <summary>
    /// Takes the whole scene object the view sits on, with its descendants.
    /// </summary>
    public bool Destroy(NetworkView view) => Destroy(view.SceneObject);

    private void OnDestroyed(int[] viewIds)
    {
        foreach (int id in viewIds)
        {
            // The instantiated table comes first because it leads to the root even when the first
            // view sits on a child; scene views are found through views. Ids unknown here are
            // skipped.
            if (instantiated.Remove(id, out SceneObject? root))
                world.Destroy(root);
            else if (views.TryGetValue(id, out NetworkView? view))
                world.Destroy(view.SceneObject);
        }
    }

    /// <summary>
    /// Actor 0 gives the view back to the room. The master may also transfer views that a present
    /// player owns, which Controls alone would not allow.
    /// </summary>
    internal bool TransferOwnership(NetworkView view, int actor)
    {
        if (!InRoom)
        {
            Log.Warning($"Cannot transfer {view}: not in a room.");
            return false;
        }
        if (!Controls(view) && !IsMasterClient)
        {
            Log.Error($"Cannot transfer {view}: it belongs to actor {view.OwnerActor}; only its owner or the master may.");
            return false;
        }
        if (actor != 0 && CurrentRoom!.GetPlayer(actor) is null)
        {
            Log.Warning($"Cannot transfer {view} to actor {actor}: not in the room.");
            return false;
        }
        Send(new TransferRequestMessage(view.ViewId, actor));
        // Applies the change here without waiting for a message, through the same method that
        // handles one.
        OnOwnerChanged(view.ViewId, actor);
        return true;
    }

    private void OnOwnerChanged(int viewId, int owner)
    {
        // Recorded even when no such view is registered, so that a scene view registering later
        // starts with the right owner.
        if (ViewIds.IsSceneView(viewId))
        {
            if (owner == 0)
                sceneViewOwners.Remove(viewId);
            else
                sceneViewOwners[viewId] = owner;
        }
        if (views.TryGetValue(viewId, out NetworkView? view))
            view.OwnerActor = owner;
    }

    /// <summary>Removes the view's buffered calls from the room, so late joiners no longer replay them.</summary>
    public bool RemoveBufferedCalls(NetworkView view)
    {
        if (!InRoom || !Controls(view))
        {
            Log.Warning($"Cannot remove the buffered calls of {view}: only its controller may, in a room.");
            return false;
        }
        Send(new RemoveBufferedMessage(view.ViewId));
        return true;
    }
}

using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.RoomServer.Rooms;
using EndlessHotel.RoomServer.Sessions;

namespace EndlessHotel.RoomServer;

public sealed partial class RoomServerCore
{
    private bool RequireRoom(ClientSession session, string what, out Room room)
    {
        room = session.Room!;
        if (session.Room is null)
        {
            Refuse(session, $"{what} while not in a room");
            return false;
        }
        return true;
    }

    private void OnCall(ClientSession session, CallRequestMessage call)
    {
        if (!RequireRoom(session, "a remote call", out Room room))
            return;
        if (call.Method.Length == 0 || !room.IsKnownView(call.ViewId))
        {
            Refuse(session, $"a call of '{call.Method}' on unknown view {call.ViewId}");
            return;
        }
        if (call.Target == CallTarget.Player && !room.Contains(call.TargetActor))
        {
            Refuse(session, $"a call of '{call.Method}' to actor {call.TargetActor}, who is not in the room");
            return;
        }
        var authority = CallAuthority.None;
        if (session.Actor == room.MasterActor)
            authority |= CallAuthority.SenderWasMaster;
        if (room.Controls(session.Actor, call.ViewId))
            authority |= CallAuthority.SenderControlledView;
        var relayed = new CallMessage(session.Actor, authority, call.ViewId, call.Method, call.Arguments);

        if (call.Target is CallTarget.AllBuffered or CallTarget.OthersBuffered)
        {
            if (room.Buffer.Count >= Options.MaxBufferedPerRoom)
                Refuse(session, $"buffering '{call.Method}': the room already keeps {Options.MaxBufferedPerRoom} buffered messages; it was sent but not kept");
            else
                room.Buffer.Add(new BufferedEntry(session.Actor, call.ViewId, relayed, null));
        }
        switch (call.Target)
        {
            case CallTarget.MasterClient:
                if (session.Actor != room.MasterActor && room.Player(room.MasterActor) is { } master)
                    Send(master, relayed);
                break;
            case CallTarget.Player:
                Send(room.Player(call.TargetActor)!, relayed);
                break;
            default:
                Broadcast(room, relayed, except: session);
                break;
        }
    }

    private void OnInstantiate(ClientSession session, InstantiateRequestMessage request)
    {
        if (!RequireRoom(session, "an instantiation", out Room room))
            return;
        int last = request.FirstViewId + request.ViewCount - 1;
        string? problem =
            !TextRules.IsValidTemplateName(request.Template) ? "a template name that is empty or holds control characters"
            : request.ViewCount < 1 ? "no views"
            : request.RoomObject && session.Actor != room.MasterActor ? "a room object, which only the master client creates"
            : !ViewIds.IsInBlock(request.FirstViewId, session.Actor) || !ViewIds.IsInBlock(last, session.Actor) ? $"view ids {request.FirstViewId}..{last} outside the sender's block"
            : Enumerable.Range(request.FirstViewId, request.ViewCount).Any(room.ViewOwners.ContainsKey) ? $"view ids {request.FirstViewId}..{last}, some of which are in use"
            : room.Buffer.Count >= Options.MaxBufferedPerRoom ? $"an instantiation: the room already keeps {Options.MaxBufferedPerRoom} buffered messages"
            : null;
        if (problem is not null)
        {
            Refuse(session, $"'{request.Template}': {problem}");
            return;
        }
        int owner = request.RoomObject ? 0 : session.Actor;
        var created = new NetObject(session.Actor, owner, request.Template, request.FirstViewId, request.ViewCount, request.Position, request.Rotation);
        created.Entry = new BufferedEntry(session.Actor, created.FirstViewId, null, created);
        room.Buffer.Add(created.Entry);
        room.Objects[created.FirstViewId] = created;
        foreach (int viewId in created.ViewIds)
        {
            room.ObjectOfView[viewId] = created;
            room.ViewOwners[viewId] = owner;
        }
        Broadcast(room, new InstantiatedMessage(owner, session.Actor, created.Template, created.FirstViewId, created.ViewCount,
            created.Position, created.Rotation), except: session);
    }

    private void OnDestroy(ClientSession session, int[] viewIds)
    {
        if (!RequireRoom(session, "a network destroy", out Room room))
            return;
        var destroyed = new List<int>();
        foreach (int viewId in viewIds.Distinct())
        {
            if (ViewIds.IsSceneView(viewId))
            {
                if (!room.Controls(session.Actor, viewId))
                {
                    Refuse(session, $"destroying scene view {viewId}, which it does not control");
                    continue;
                }
                room.Buffer.RemoveCallsTo(new HashSet<int> { viewId });
                destroyed.Add(viewId);
                continue;
            }
            if (!room.ObjectOfView.TryGetValue(viewId, out NetObject? target))
            {
                Refuse(session, $"destroying view {viewId}, which does not exist");
                continue;
            }
            if (!room.Controls(session.Actor, target.FirstViewId))
            {
                Refuse(session, $"destroying view {viewId}, which belongs to actor {room.OwnerOf(target.FirstViewId)}");
                continue;
            }
            RemoveObject(room, target);
            destroyed.Add(target.FirstViewId);
        }
        if (destroyed.Count > 0)
            Broadcast(room, new DestroyedMessage([.. destroyed]), except: session);
    }

    /// <summary>Forgets an object, its instantiation and every buffered call aimed at one of its views.</summary>
    private static void RemoveObject(Room room, NetObject target)
    {
        room.Objects.Remove(target.FirstViewId);
        var views = new HashSet<int>(target.ViewIds);
        foreach (int viewId in views)
        {
            room.ObjectOfView.Remove(viewId);
            room.ViewOwners.Remove(viewId);
        }
        if (target.Entry is not null)
            room.Buffer.Remove(target.Entry);
        room.Buffer.RemoveCallsTo(views);
    }

    private void OnTransfer(ClientSession session, int viewId, int newOwner)
    {
        if (!RequireRoom(session, "an ownership transfer", out Room room))
            return;
        string? problem =
            !room.IsKnownView(viewId) ? $"view {viewId}, which does not exist"
            : newOwner != 0 && !room.Contains(newOwner) ? $"view {viewId} to actor {newOwner}, who is not in the room"
            : !room.Controls(session.Actor, viewId) && session.Actor != room.MasterActor ? $"view {viewId}, which belongs to actor {room.OwnerOf(viewId)}"
            : null;
        if (problem is not null)
        {
            Refuse(session, $"a transfer of {problem}");
            Send(session, new OwnerChangedMessage(viewId, room.OwnerOf(viewId)));
            return;
        }
        if (ViewIds.IsSceneView(viewId))
        {
            if (newOwner == 0)
                room.SceneViewOwners.Remove(viewId);
            else
                room.SceneViewOwners[viewId] = newOwner;
        }
        else
        {
            room.ViewOwners[viewId] = newOwner;
        }
        Broadcast(room, new OwnerChangedMessage(viewId, newOwner));
    }

    private void OnRemoveBuffered(ClientSession session, int viewId)
    {
        if (!RequireRoom(session, "a removal of buffered calls", out Room room))
            return;
        if (!room.IsKnownView(viewId) || !room.Controls(session.Actor, viewId))
        {
            Refuse(session, $"a removal of the buffered calls of view {viewId}, which it does not control");
            return;
        }
        room.Buffer.RemoveCallsTo(new HashSet<int> { viewId });
    }

    private void OnPose(ClientSession session, PoseMessage pose)
    {
        if (session.Room is not { } room)
            return;
        if (!room.IsKnownView(pose.ViewId) || !room.Controls(session.Actor, pose.ViewId))
        {
            Refuse(session, $"a pose of view {pose.ViewId}, which it does not control", tellClient: false);
            return;
        }
        Broadcast(room, pose, except: session);
    }
}

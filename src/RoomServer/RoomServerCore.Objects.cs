using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Networking.Protocol;
using EndlessHotel.Platform.Networking.Transport;
using EndlessHotel.RoomServer.Limits;
using EndlessHotel.RoomServer.Rooms;
using EndlessHotel.RoomServer.Sessions;

namespace EndlessHotel.RoomServer;

public sealed partial class RoomServerCore
{
    /// <summary>
    /// On false the request is already refused and room is really null despite its type, so callers
    /// must return at once.
    /// </summary>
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
        string method = LogText.Quote(call.Method);
        if (call.Method.Length == 0 || !room.IsKnownView(call.ViewId))
        {
            Refuse(session, $"a call of {method} on unknown view {call.ViewId}");
            return;
        }
        if (call.Target == CallTarget.Player && !room.Contains(call.TargetActor))
        {
            Refuse(session, $"a call of {method} to actor {call.TargetActor}, who is not in the room");
            return;
        }
        if (!TryEncode(session, new CallMessage(session.Actor, AuthorityOf(room, session, call.ViewId), call.ViewId, call.Method, call.Arguments), $"a call of {method}"))
            return;

        if (call.Target is CallTarget.AllBuffered or CallTarget.OthersBuffered)
        {
            byte[] relayed = writer.ToArray();
            var entry = new BufferedEntry(session.Actor, session.Address, session.Actor == room.MasterActor, call.ViewId, call.Method, relayed, null);
            if (room.Buffer.TryAdd(entry, call.KeepLast) is { } full)
                Refuse(session, $"buffering {method}: {full}; it was sent but not kept");
            BroadcastEncoded(room, relayed, Delivery.Reliable, except: session);
            return;
        }
        switch (call.Target)
        {
            case CallTarget.MasterClient:
                if (session.Actor != room.MasterActor && room.Player(room.MasterActor) is { } master)
                    SendEncoded(master, writer.WrittenSpan, Delivery.Reliable);
                break;
            case CallTarget.Player:
                SendEncoded(room.Player(call.TargetActor)!, writer.WrittenSpan, Delivery.Reliable);
                break;
            default:
                BroadcastEncoded(room, writer.WrittenSpan, Delivery.Reliable, except: session);
                break;
        }
    }

    private void OnInstantiate(ClientSession session, InstantiateRequestMessage request)
    {
        if (!RequireRoom(session, "an instantiation", out Room room))
            return;
        int last = request.FirstViewId + request.ViewCount - 1;
        long cost = NetObject.Cost + (long)request.ViewCount * NetObject.ViewCost;
        string? problem =
            !TextRules.IsValidTemplateName(request.Template) ? "a template name that is empty or holds control characters"
            : request.ViewCount < 1 ? "no views"
            : request.RoomObject && session.Actor != room.MasterActor ? "a room object, which only the master client creates"
            : request.RoomObject && request.GoesWithOwner ? "a room object marked to go with its owner, which it has not"
            : !ViewIds.IsInBlock(request.FirstViewId, session.Actor) || !ViewIds.IsInBlock(last, session.Actor) ? $"view ids {request.FirstViewId}..{last} outside the sender's block"
            : Enumerable.Range(request.FirstViewId, request.ViewCount).Any(room.ViewOwners.ContainsKey) ? $"view ids {request.FirstViewId}..{last}, some of which are in use"
            : room.ViewCount + request.ViewCount > Options.MaxViewsPerRoom ? $"{request.ViewCount} more views: the room already has {room.ViewCount} of {Options.MaxViewsPerRoom}"
            : room.Buffer.Refusal(session.Actor, session.Address, session.Actor == room.MasterActor, cost) is { } full ? $"an instantiation: {full}"
            : null;
        if (problem is not null)
        {
            Refuse(session, $"{LogText.Quote(request.Template)}: {problem}");
            return;
        }
        int owner = request.RoomObject ? 0 : session.Actor;
        var created = new NetObject(session.Actor, owner, request.Template, request.FirstViewId, request.ViewCount, request.Position, request.Rotation,
            request.GoesWithOwner);
        created.Entry = new BufferedEntry(session.Actor, session.Address, session.Actor == room.MasterActor, created.FirstViewId, null, null, created);
        room.Buffer.Add(created.Entry);
        room.AddObject(created);
        Broadcast(room, new InstantiatedMessage(owner, session.Actor, created.Template, created.FirstViewId, created.ViewCount,
            created.Position, created.Rotation), except: session);
    }

    /// <summary>Destroys what the sender controls; each view costs a lookup and the buffered entries it had, whatever the buffer holds.</summary>
    private void OnDestroy(ClientSession session, int[] viewIds)
    {
        if (!RequireRoom(session, "a network destroy", out Room room))
            return;
        // Each view is judged on its own: permitted ones are destroyed even when others in the
        // same request are refused. Problems are gathered into one refusal, and destroyed objects
        // are announced by their first view id, whichever of their views the client named.
        var destroyed = new List<int>();
        string? firstProblem = null;
        int refused = 0;
        foreach (int viewId in viewIds.Distinct())
        {
            string? problem = null;
            if (ViewIds.IsSceneView(viewId))
            {
                // For a scene view only the buffered calls are removed; no object is taken out of
                // the room.
                if (room.Controls(session.Actor, viewId))
                {
                    room.Buffer.RemoveCallsTo(viewId);
                    destroyed.Add(viewId);
                }
                else
                {
                    problem = $"destroying scene view {viewId}, which it does not control";
                }
            }
            else if (!room.ObjectOfView.TryGetValue(viewId, out NetObject? target))
            {
                problem = $"destroying view {viewId}, which does not exist";
            }
            else if (!room.Controls(session.Actor, target.FirstViewId))
            {
                problem = $"destroying view {viewId}, which belongs to actor {room.OwnerOf(target.FirstViewId)}";
            }
            else
            {
                // Control was tested on the object's first view, so that view decides for the
                // whole object even if another of its views was transferred to someone else.
                room.RemoveObject(target);
                destroyed.Add(target.FirstViewId);
            }
            // The post-increment keeps the first problem and counts them all. Three refused views
            // give the first reason followed by "(and 2 more views)".
            if (problem is not null && refused++ == 0)
                firstProblem = problem;
        }
        if (firstProblem is not null)
            Refuse(session, refused == 1 ? firstProblem : $"{firstProblem} (and {refused - 1} more views)");
        BroadcastDestroyed(room, destroyed, except: session);
    }

    /// <summary>
    /// Removes the objects made to go with this leaver (its character), with the calls on their views, and tells
    /// the others to destroy them; what else it made stays unless the room cleans up after leavers.
    /// </summary>
    private void RemoveWhatGoesWith(Room room, int actor)
    {
        NetObject[] going = [.. room.Objects.Values.Where(o => o.GoesWithOwner && o.Owner == actor)];
        foreach (NetObject target in going)
            room.RemoveObject(target);
        BroadcastDestroyed(room, [.. going.Select(o => o.FirstViewId)]);
    }

    /// <summary>Tells the room to destroy these objects, in messages the protocol can carry.</summary>
    private void BroadcastDestroyed(Room room, List<int> firstViewIds, ClientSession? except = null)
    {
        // With a limit of 100, 250 ids go out as messages of 100, 100 and 50. An empty list sends
        // nothing.
        for (int start = 0; start < firstViewIds.Count; start += ProtocolLimits.MaxArrayLength)
            Broadcast(room, new DestroyedMessage([.. firstViewIds.Skip(start).Take(ProtocolLimits.MaxArrayLength)]), except);
    }

    private void OnTransfer(ClientSession session, int viewId, int newOwner)
    {
        if (!RequireRoom(session, "an ownership transfer", out Room room))
            return;
        // New owner 0 skips the membership test because it names no player. The master may
        // transfer a view it does not control; anyone else must control it.
        string? problem =
            !room.IsKnownView(viewId) ? $"view {viewId}, which does not exist"
            : newOwner != 0 && !room.Contains(newOwner) ? $"view {viewId} to actor {newOwner}, who is not in the room"
            : !room.Controls(session.Actor, viewId) && session.Actor != room.MasterActor ? $"view {viewId}, which belongs to actor {room.OwnerOf(viewId)}"
            : null;
        if (problem is null && ViewIds.IsSceneView(viewId))
        {
            // Scene view owners travel in the room's snapshot, so a hand-over that would not fit there is refused.
            bool had = room.SceneViewOwners.TryGetValue(viewId, out int previous);
            if (newOwner == 0)
                room.SceneViewOwners.Remove(viewId);
            else
                room.SceneViewOwners[viewId] = newOwner;
            // The size can only be measured with the change in place, so the new owner is written
            // first. On failure the earlier entry is put back, or removed if there was none.
            if (!FitsWhatItSends(room))
            {
                if (had)
                    room.SceneViewOwners[viewId] = previous;
                else
                    room.SceneViewOwners.Remove(viewId);
                problem = $"scene view {viewId}: the room's snapshot has no room for more owned scene views";
            }
        }
        else if (problem is null)
        {
            // Owners of instantiated views are not size-checked here: Replay sends a joiner each
            // one that differs from the object's owner as a separate message.
            room.ViewOwners[viewId] = newOwner;
        }
        if (problem is not null)
        {
            Refuse(session, $"a transfer of {problem}");
            // After a refusal the sender is told the owner the server holds, so that its own idea
            // of the view can be set right.
            Send(session, new OwnerChangedMessage(viewId, room.OwnerOf(viewId)));
            return;
        }
        // The sender is included, so this message is also its confirmation.
        Broadcast(room, new OwnerChangedMessage(viewId, newOwner));
    }

    private void OnRemoveBuffered(ClientSession session, int viewId)
    {
        if (!RequireRoom(session, "a removal of buffered calls", out Room room))
            return;
        // An unknown view and one controlled by someone else get the same answer.
        if (!room.IsKnownView(viewId) || !room.Controls(session.Actor, viewId))
        {
            Refuse(session, $"a removal of the buffered calls of view {viewId}, which it does not control");
            return;
        }
        room.Buffer.RemoveCallsTo(viewId);
    }

    /// <summary>
    /// A call that only goes out (to all, the others, the master or one player; nothing buffered), from a client in a
    /// room and within its rates, relayed under the shared lock like a pose. The room's own lock keeps every player
    /// of the room seeing its calls in one order. True when it is done with; false, with what it decoded, when the
    /// exclusive path is to take it (a call to refuse, a buffered one, a sender not yet in a room).
    /// </summary>
    private bool TryRelayCallShared(int connection, ReadOnlySpan<byte> packet, out NetMessage? message, out string? error, out bool rateTaken)
    {
        message = null;
        error = null;
        rateTaken = false;
        if (!sessions.TryGetValue(connection, out ClientSession? session) || !session.SaidHello || session.Room is not { } room)
            return false;
        if (session.DropPending)
            return true;
        long now = clock.GetTimestamp();
        if (!session.Rate.TryTake(now, clock.TimestampFrequency) || !session.ByteRate.TryTake(now, clock.TimestampFrequency, packet.Length))
        {
            Refuse(session, "a message over the rate limit", tellClient: false);
            return true;
        }
        rateTaken = true;
        if (!MessageCodec.TryDecode(packet, out message, out error) || message is not CallRequestMessage call || !IsPlainCall(room, call))
            return false;
        WireWriter own = callWriters.Value!;
        try
        {
            MessageCodec.Encode(new CallMessage(session.Actor, AuthorityOf(room, session, call.ViewId), call.ViewId, call.Method, call.Arguments), own);
        }
        catch (ArgumentException)
        {
            return false;
        }
        List<ClientSession> late = behind.Value!;
        lock (room)
        {
            switch (call.Target)
            {
                case CallTarget.MasterClient:
                    if (session.Actor != room.MasterActor && room.Player(room.MasterActor) is { } master)
                        SendShared(master, own.WrittenSpan, late);
                    break;
                case CallTarget.Player:
                    SendShared(room.Player(call.TargetActor)!, own.WrittenSpan, late);
                    break;
                default:
                    foreach (ClientSession player in room.Players)
                        if (!ReferenceEquals(player, session))
                            SendShared(player, own.WrittenSpan, late);
                    break;
            }
        }
        transport.Flush();
        return true;
    }

    /// <summary>What the server vouches for about a call's sender as it relays it: master, and in control of the view.</summary>
    private static CallAuthority AuthorityOf(Room room, ClientSession sender, int viewId)
    {
        var authority = CallAuthority.None;
        if (sender.Actor == room.MasterActor)
            authority |= CallAuthority.SenderWasMaster;
        if (room.Controls(sender.Actor, viewId))
            authority |= CallAuthority.SenderControlledView;
        return authority;
    }

    private static bool IsPlainCall(Room room, CallRequestMessage call) =>
        call.Target is CallTarget.All or CallTarget.Others or CallTarget.MasterClient or CallTarget.Player
        && call.Method.Length > 0 && room.IsKnownView(call.ViewId)
        && (call.Target != CallTarget.Player || room.Contains(call.TargetActor));

    /// <summary>A reliable send under the shared lock: a player past its bound of unacknowledged bytes is noted, to be dropped after.</summary>
    private void SendShared(ClientSession player, ReadOnlySpan<byte> packet, List<ClientSession> late)
    {
        if (player.DropPending)
            return;
        transport.Send(player.Connection, packet, Delivery.Reliable);
        if (transport.PendingBytes(player.Connection) > Options.MaxPendingBytesPerConnection)
            late.Add(player);
    }

    /// <summary>Drops, under the exclusive lock, the players a shared relay left too far behind.</summary>
    private void DropThoseBehind()
    {
        List<ClientSession> late = behind.Value!;
        if (late.Count == 0)
            return;
        using (gate.Exclusive())
        {
            foreach (ClientSession player in late)
                if (sessions.TryGetValue(player.Connection, out ClientSession? current) && ReferenceEquals(current, player))
                    CheckPending(player);
            late.Clear();
            FinishRequest();
        }
    }

    /// <summary>
    /// A pose from a known client that said hello, relayed under the shared lock: it reads the rooms and touches only
    /// its sender's own session (rates and refusals), whose packets all come on one of the transport's threads, and
    /// the transport takes sends from any thread. False when the exclusive path is to take it (a new connection, a
    /// pose before hello).
    /// </summary>
    private bool TryRelayPoseShared(int connection, int bytes, PoseMessage pose)
    {
        if (!sessions.TryGetValue(connection, out ClientSession? session) || !session.SaidHello)
            return false;
        if (session.DropPending)
            return true;
        long now = clock.GetTimestamp();
        if (!session.Rate.TryTake(now, clock.TimestampFrequency) || !session.ByteRate.TryTake(now, clock.TimestampFrequency, bytes))
        {
            Refuse(session, "a message over the rate limit", tellClient: false);
            return true;
        }
        RelayPose(session, pose);
        return true;
    }

    /// <summary>Checks a pose and sends it to the room's other players, encoded once; a pose changes nothing the server keeps.</summary>
    private void RelayPose(ClientSession session, PoseMessage pose)
    {
        if (session.Room is not { } room)
            return;
        if (!room.IsKnownView(pose.ViewId) || !room.Controls(session.Actor, pose.ViewId))
        {
            Refuse(session, $"a pose of view {pose.ViewId}, which it does not control", tellClient: false);
            return;
        }
        WireWriter own = poseWriters.Value!;
        MessageCodec.Encode(pose, own);
        foreach (ClientSession player in room.Players)
            if (!ReferenceEquals(player, session) && !player.DropPending)
                transport.Send(player.Connection, own.WrittenSpan, Delivery.Sequenced);
        transport.Flush();
    }
}

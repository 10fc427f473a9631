/*
 * Makes a routine wait on a condition, asked afresh at each check and independent of world time.
 */
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Assets;

internal sealed class AssetWait(Func<bool> isDone) : WaitInstruction
{
    internal override void Begin(WorldTime time)
    {
    }

    internal override bool IsDone(WorldTime time) => isDone();
}

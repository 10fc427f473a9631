namespace EndlessHotel.Game.Monsters;

// One screamer class per cause of death, so the scene places one screamer for each.

public sealed class VuzuvoUI : BaseScreamerUI;

public sealed class DashUI : BaseScreamerUI;

public sealed class EyesUI : BaseScreamerUI;

public sealed class FigureUI : BaseScreamerUI;

public sealed class HiderUI : BaseScreamerUI;

public sealed class RidavadUI : BaseScreamerUI;

public sealed class ZiveUI : BaseScreamerUI;

public sealed class SpiderUI : BaseScreamerUI;

public sealed class WallUI : BaseScreamerUI;

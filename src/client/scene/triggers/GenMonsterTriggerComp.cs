using static VeltoBase.Event.EvtEnum;

namespace Game.Comp;

/// <summary>The place where the main role waits to call up monsters.</summary>
public class GenMonsterTriggerComp()
    : DwellTriggerComp(GEN_MONSTER_TRIGGER_START, GEN_MONSTER_TRIGGER_BREAK, GEN_MONSTER_TRIGGER_COMPLETE);

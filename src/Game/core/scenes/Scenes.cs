namespace Core;

/// <summary>
/// Every scene of the build. The identifiers are stored in saved data and in the level list, so they
/// never change; the order of the members after <see cref="None"/> is the build index.
/// </summary>
public enum Scenes
{
    None = 0,
    scene_start = -1481347606,
    scene_end_credits = 1059973174,
    scene_end_landing = 1782922,
    scene_debug = -780004217,
    scene_menu = 1563245926,
    scene_level_bubbles = -1477668903,
    scene_level_drifting = 1149221895,
    scene_level_sadness = -1987527154,
    scene_level_lettingGo = 1073161196,
    scene_debug_touchInput = 490972326,
    scene_level_adulthood3 = -1163782549,
    scene_level_discovery2 = 973284676,
    scene_level_crash2 = -1431081174,
    scene_level_together = -1727480616,
    scene_level_map2 = -657236594,
    scene_level_argument = -1251371213,
    scene_level_dreams = 675790221,
    scene_level_faded = -587326304,
    scene_level_erosion = 542766851,
    scene_level_movingIn3 = 2134556333,
    scene_level_movingOut3 = 14562817,
    scene_level_fight = 1264144240,
    scene_level_end = -1558874841,
    scene_level_map3 = 1124718752,
    scene_level_memories = -2055054468,
    scene_level_inspiration = 378701208,
    scene_level_test_navButton = -211241746,
    scene_level_wakeUp = 1928796908,
    scene_level_moveOn = 214557493,
}

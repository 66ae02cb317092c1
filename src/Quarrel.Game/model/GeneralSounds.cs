/*
 * Names the interface sounds as enum members with explicit numbers running from 0 to 30 without a
 * gap. A member's spelling matters as much as its number, because the name doubles as the template
 * name: renaming one, or evening out the mix of snake case and Pascal case, changes which template
 * it stands for. A new sound needs a template of exactly the same name.
 */
using Quarrel.Game.boot;
using Quarrel.Game.combat;
using Quarrel.Game.devtools;
using Quarrel.Game.foundation;
using Quarrel.Game.items;
using Quarrel.Game.presentation;
using Quarrel.Game.presentation.art;
using Quarrel.Game.progression;
using Quarrel.Game.run;
using Quarrel.Game.run.battle;
using Quarrel.Game.run.loot;
using Quarrel.Game.run.participants;
using Quarrel.Game.run.stats;
using Quarrel.Game.shaping;
using Quarrel.Game.model.owners;

namespace Quarrel.Game.model;

/// <summary>The interface sounds; each member's name is the name of its sound template.</summary>
public enum GeneralSounds
{
    button_click = 0,
    button_hover = 1,
    card_activation = 2,
    card_click = 3,
    card_discard = 4,
    card_draw = 5,
    card_hover = 6,
    generic_ui_hover = 7,
    gold_gain_one = 8,
    purchase = 9,
    relic_activation = 10,
    send_to_play = 11,
    card_declick = 12,
    gain_add = 13,
    gain_mult = 14,
    calculation = 15,
    menu_whoosh = 16,
    calculation_show = 17,
    start_attack = 18,
    ascend_appear = 19,
    stat_winlose_tick = 20,
    reward_plate_appear = 21,
    lose = 22,
    space_enter_tick = 23,
    DestroyItem = 24,
    EquipItem = 25,
    DropItem = 26,
    CraftItem = 27,
    level_completed = 28,
    DropCurrency = 29,
    CollectCurrency = 30,
}

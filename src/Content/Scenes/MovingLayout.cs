namespace Content.SceneRecipes;

/// <summary>
/// The rooms of the couple's first home as both moving chapters build them: each room's id, its grids with their
/// ids, places and cells, and its belongings with their ids, sizes and pictures. Moving in records the room by
/// these ids; moving out finds the same ids again. His belongings carry "his" in their names. The default cell
/// is where moving out puts an item when nothing was recorded. Every belonging is one row tall: a row is one
/// compartment of the furniture drawn behind it, so nothing stands across a shelf board.
/// </summary>
internal static class MovingLayout
{
    public const float CELL = 0.07f;
    public const string ART = "Art/Scenes/Moving/";

    public sealed record GridSpec(int Id, string Name, Vector2 Position, Int2 Cells);

    /// <summary>A belonging; one with a placed look wears it while it stands in one of its room's cells.</summary>
    public sealed record ItemSpec(int Id, string Name, string Art, Int2 Size, bool Trayed, int DefaultGrid, Int2 DefaultCell, string? PlacedArt = null);

    public sealed record RoomSpec(int Id, string Name, string Backdrop, GridSpec[] Grids, ItemSpec[] Items);

    public static readonly RoomSpec Bathroom = new(1, "Bathroom", ART + "img_moving_bg_bathroom.svg",
        [
            new(11, "Cabinet", new Vector2(0f, 0.2f), new Int2(4, 2)),
            new(12, "Shelf", new Vector2(0f, -0.12f), new Int2(3, 1)),
        ],
        [
            new(101, "Towel", ART + "img_moving_item_bathroom_towel.svg", new Int2(1, 1), true, 11, new Int2(0, 0)),
            new(102, "Soap", ART + "img_moving_item_bathroom_soap.svg", new Int2(1, 1), true, 11, new Int2(1, 0)),
            new(103, "Shampoo", ART + "img_moving_item_bathroom_shampoo.svg", new Int2(1, 1), true, 11, new Int2(2, 0)),
            new(104, "Toothbrushes", ART + "img_moving_item_bathroom_toothbrushes.svg", new Int2(1, 1), true, 11, new Int2(3, 0)),
            new(105, "Fern", ART + "img_moving_item_bathroom_fern.svg", new Int2(1, 1), true, 11, new Int2(0, 1)),
            new(106, "his Razor", ART + "img_moving_item_bathroom_his_razor.svg", new Int2(1, 1), false, 11, new Int2(1, 1)),
            new(107, "his Cologne", ART + "img_moving_item_bathroom_his_cologne.svg", new Int2(1, 1), false, 11, new Int2(3, 1)),
            new(108, "his Comb Cup", ART + "img_moving_item_bathroom_his_comb_cup.svg", new Int2(1, 1), false, 12, new Int2(0, 0)),
        ]);

    public static readonly RoomSpec Kitchen = new(2, "Kitchen", ART + "img_moving_bg_kitchen.svg",
        [
            new(21, "Cupboard", new Vector2(0f, 0.2f), new Int2(4, 2)),
            new(22, "Counter", new Vector2(0f, -0.12f), new Int2(4, 1)),
        ],
        [
            new(201, "Pan", ART + "img_moving_item_kitchen_pan.svg", new Int2(2, 1), true, 21, new Int2(0, 0)),
            new(202, "Kettle", ART + "img_moving_item_kitchen_kettle.svg", new Int2(1, 1), true, 21, new Int2(2, 0)),
            new(203, "Jam Jar", ART + "img_moving_item_kitchen_jam_jar.svg", new Int2(1, 1), true, 21, new Int2(3, 0)),
            new(204, "Plates", ART + "img_moving_item_kitchen_plates.svg", new Int2(1, 1), true, 0, new Int2(0, 0)),
            new(205, "Cup", ART + "img_moving_item_kitchen_cup.svg", new Int2(1, 1), true, 21, new Int2(0, 1)),
            new(206, "his Mug", ART + "img_moving_item_kitchen_his_mug.svg", new Int2(1, 1), false, 21, new Int2(1, 1)),
            new(207, "his Coffee Tin", ART + "img_moving_item_kitchen_his_coffee_tin.svg", new Int2(1, 1), false, 21, new Int2(2, 1)),
            new(208, "his Grinder", ART + "img_moving_item_kitchen_his_grinder.svg", new Int2(1, 1), false, 21, new Int2(3, 1)),
        ]);

    public static readonly RoomSpec Shoes = new(3, "Shoes", ART + "img_moving_bg_shoes.svg",
        [
            new(31, "Rack", new Vector2(0f, 0.06f), new Int2(4, 2)),
        ],
        [
            new(301, "Boots", ART + "img_moving_item_shoes_boots.svg", new Int2(1, 1), true, 31, new Int2(0, 0)),
            new(302, "Sneakers", ART + "img_moving_item_shoes_sneakers.svg", new Int2(1, 1), true, 31, new Int2(1, 0)),
            new(303, "Heels", ART + "img_moving_item_shoes_heels.svg", new Int2(1, 1), true, 31, new Int2(2, 0)),
            new(304, "Slippers", ART + "img_moving_item_shoes_slippers.svg", new Int2(1, 1), true, 31, new Int2(3, 0)),
            new(305, "his Trainers", ART + "img_moving_item_shoes_his_trainers.svg", new Int2(1, 1), false, 31, new Int2(1, 1)),
            new(306, "his Sandals", ART + "img_moving_item_shoes_his_sandals.svg", new Int2(1, 1), false, 31, new Int2(2, 1)),
            new(307, "his Boots", ART + "img_moving_item_shoes_his_boots.svg", new Int2(1, 1), false, 0, new Int2(0, 0)),
        ]);

    public static readonly RoomSpec LivingRoom = new(4, "Living Room", ART + "img_moving_bg_livingroom.svg",
        [
            new(41, "Bookcase", new Vector2(0f, 0.17f), new Int2(3, 3)),
            new(42, "Sideboard", new Vector2(0f, -0.15f), new Int2(4, 1)),
        ],
        [
            new(401, "Lamp", ART + "img_moving_item_livingroom_lamp.svg", new Int2(1, 1), true, 41, new Int2(0, 0),
                ART + "img_moving_item_livingroom_lamp_lit.svg"),
            new(402, "Ficus", ART + "img_moving_item_livingroom_ficus.svg", new Int2(2, 1), true, 41, new Int2(1, 0)),
            new(403, "Vase", ART + "img_moving_item_livingroom_vase.svg", new Int2(1, 1), true, 41, new Int2(0, 2)),
            new(404, "Books", ART + "img_moving_item_livingroom_books.svg", new Int2(2, 1), true, 41, new Int2(1, 2)),
            new(405, "Frame", ART + "img_moving_item_livingroom_frame.svg", new Int2(1, 1), true, 42, new Int2(0, 0)),
            new(406, "his Records", ART + "img_moving_item_livingroom_his_records.svg", new Int2(2, 1), false, 42, new Int2(1, 0)),
            new(407, "his Radio", ART + "img_moving_item_livingroom_his_radio.svg", new Int2(1, 1), false, 42, new Int2(3, 0)),
            new(408, "his Clock", ART + "img_moving_item_livingroom_his_clock.svg", new Int2(1, 1), false, 0, new Int2(0, 0)),
        ]);

    public static readonly RoomSpec[] All = [Bathroom, Kitchen, Shoes, LivingRoom];
}

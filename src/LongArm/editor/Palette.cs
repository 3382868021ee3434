/*
 * Holds the fixed table of pieces a level author can add, with the JSON that some of them carry
 * beyond their template. A group leads to its heading through Title and to its rows through
 * InGroup, and a row's NewNode then builds the JSON of a copy. NewNode replaces "$self" in the
 * row's extra text with the copy's name, parses the text and moves its top-level keys into the new
 * node. The extra texts are constants parsed anew for each copy, so copies share no nodes.
 */
namespace LongArm.Editor;

/// <summary>The pieces of the level kit, grouped as the editor's palette shows them.</summary>
public static class Palette
{
    /// <summary>
    /// Used by a row with no template, so this text is the whole object apart from its name. The
    /// trigger box and the drawn rectangle are both 0.5 by 0.5; change them together, or the zone
    /// on screen no longer matches the area that reacts. The fill is the outline's colour with
    /// alpha 33, a fifth of full.
    /// </summary>
    const string EventZone = """
        {"components": [{"type": "BoxCollider2D", "size": [0.5, 0.5], "isTrigger": true}, {"type": "ObjectEventFirst"},
          {"type": "RectRenderer", "size": [0.5, 0.5], "color": "#f2b23333", "outlineColor": "#f2b233", "outlineWidth": 0.03, "order": -3}]}
        """;
    /// <summary>
    /// Built like the event zone and of the same size, but it carries ObjectEventSecond, and its
    /// own colour tells the two apart on screen.
    /// </summary>
    const string GoalZone = """
        {"components": [{"type": "BoxCollider2D", "size": [0.5, 0.5], "isTrigger": true}, {"type": "ObjectEventSecond"},
          {"type": "RectRenderer", "size": [0.5, 0.5], "color": "#4ad07a33", "outlineColor": "#4ad07a", "outlineWidth": 0.03, "order": -3}]}
        """;
    /// <summary>
    /// Needs ObjectMustEventFirstComplete beside the second-event component, which the goal zone
    /// does without. Collider and plate share the size 0.3 by 0.4, and the child's order is one
    /// above the plate's 2 so that the hole shows on top of it.
    /// </summary>
    const string Keyhole = """
        {"components": [{"type": "BoxCollider2D", "size": [0.3, 0.4], "isTrigger": true}, {"type": "ObjectEventSecond"},
          {"type": "ObjectMustEventFirstComplete"},
          {"type": "RectRenderer", "size": [0.3, 0.4], "color": "#3a3a40", "cornerRadius": 0.05, "outlineColor": "#1a1a1a", "outlineWidth": 0.03, "order": 2}],
         "children": [{"name": "Hole", "components": [{"type": "CircleRenderer", "radius": 0.06, "color": "#f2b233", "order": 3}]}]}
        """;
    /// <summary>
    /// The lamp paths must match the child names below, so rename a lamp in both places. For a copy
    /// named Switch2, mapNormal becomes "Switch2/Lamp Off" and pointCenter "Switch2". The name is
    /// filled in once, when the copy is made; setting the piece's OwnName later does not alter
    /// these paths. Both lamps sit at one spot, and Lamp On starts inactive so that a single lamp
    /// shows.
    /// </summary>
    const string WrapSwitch = """
        {"components": [{"type": "Switch", "mapNormal": "$self/Lamp Off", "mapNew": "$self/Lamp On", "pointCenter": "$self", "radius": 0.4}],
         "children": [
           {"name": "Lamp Off", "position": [0, 0.35], "components": [{"type": "CircleRenderer", "radius": 0.08, "color": "#e0524a", "order": 6}]},
           {"name": "Lamp On", "position": [0, 0.35], "active": false, "components": [{"type": "CircleRenderer", "radius": 0.08, "color": "#4ad07a", "order": 6}]}]}
        """;

    /// <summary>
    /// The template path also decides behaviour: under "templates/rooms/" IsRoom is true and the
    /// copy gets no name of its own, while Window or Wave, in the same group but under
    /// "templates/props/", is named like other pieces. A row with a null template needs extra JSON,
    /// or its copy would be a bare name. Base names repeat, as "Loot" does, so they do not identify
    /// a row.
    /// </summary>
    public static readonly IReadOnlyList<PaletteEntry> Entries = new PaletteEntry[]
    {
        new(PaletteGroup.Rooms, "Indoor", "templates/rooms/indoor", "Room", "A room with a wall and a floor; replaces the level's room"),
        new(PaletteGroup.Rooms, "Shop", "templates/rooms/shop", "Room", "A shop floor; replaces the level's room"),
        new(PaletteGroup.Rooms, "Street", "templates/rooms/street", "Room", "A street at night; replaces the level's room"),
        new(PaletteGroup.Rooms, "Rooftop", "templates/rooms/rooftop", "Room", "Rooftops under the sky; replaces the level's room"),
        new(PaletteGroup.Rooms, "Sea", "templates/rooms/sea", "Room", "Open water; replaces the level's room"),
        new(PaletteGroup.Rooms, "Beach", "templates/rooms/beach", "Room", "Sand and sea; replaces the level's room"),
        new(PaletteGroup.Rooms, "Desert", "templates/rooms/desert", "Room", "Dunes; replaces the level's room"),
        new(PaletteGroup.Rooms, "Snow", "templates/rooms/snow", "Room", "A snowfield; replaces the level's room"),
        new(PaletteGroup.Rooms, "Cave", "templates/rooms/cave", "Room", "A cave; replaces the level's room"),
        new(PaletteGroup.Rooms, "Window", "templates/props/window", "Window", "A barred window (backdrop, no collision)"),
        new(PaletteGroup.Rooms, "Picture", "templates/props/picture", "Picture", "A framed picture (backdrop)"),
        new(PaletteGroup.Rooms, "Pedestal", "templates/props/pedestal", "Pedestal", "A pedestal to stand loot on (backdrop)"),
        new(PaletteGroup.Rooms, "Books", "templates/props/books", "Books", "A row of books (backdrop)"),
        new(PaletteGroup.Rooms, "Wave", "templates/props/wave", "Wave", "A wave crest (backdrop)"),

        new(PaletteGroup.Obstacles, "Wall", "templates/wall", "Wall", "A brick wall: the arm bends around it"),
        new(PaletteGroup.Obstacles, "Crate", "templates/crate", "Crate", "A wooden crate: the arm bends around it"),
        new(PaletteGroup.Obstacles, "Shelf", "templates/shelf", "Shelf", "A thin shelf board"),
        new(PaletteGroup.Obstacles, "Peg", "templates/peg", "Peg", "A small peg to wrap the arm around"),
        new(PaletteGroup.Obstacles, "Pillar", "templates/props/pillar", "Pillar", "A stone pillar"),
        new(PaletteGroup.Obstacles, "Bookcase", "templates/props/bookcase", "Bookcase", "A tall bookcase"),
        new(PaletteGroup.Obstacles, "Fence", "templates/props/fence", "Fence", "A picket fence"),
        new(PaletteGroup.Obstacles, "Sacks", "templates/cement_sacks", "Sacks", "A stack of cement sacks"),
        new(PaletteGroup.Obstacles, "Counter", "templates/jewel_counter", "Counter", "A jewellery counter"),

        new(PaletteGroup.Loot, "Diamond", "templates/diamond", "Loot", "A diamond: bring it home to win"),
        new(PaletteGroup.Loot, "Money bag", "templates/moneybag", "Loot", "A bag of money"),
        new(PaletteGroup.Loot, "Gold bar", "templates/goldbar", "Loot", "A gold bar"),
        new(PaletteGroup.Loot, "Ring", "templates/ring", "Loot", "A ring"),
        new(PaletteGroup.Loot, "Cash tin", "templates/cash_tin", "Loot", "A tin of cash"),
        new(PaletteGroup.Loot, "Coin jar", "templates/coin_jar", "Loot", "A jar of coins"),
        new(PaletteGroup.Loot, "Till", "templates/till", "Loot", "A shop till"),
        new(PaletteGroup.Loot, "Chest", "templates/props/treasure_chest", "Loot", "A treasure chest"),
        new(PaletteGroup.Loot, "Wallet", "templates/props/wallet", "Loot", "A wallet"),

        new(PaletteGroup.Hazards, "Guard", "templates/guard", "Guard", "A guard: touching him loses the level; give him a patrol"),
        new(PaletteGroup.Hazards, "Dog", "templates/dog", "Dog", "A guard dog"),
        new(PaletteGroup.Hazards, "Trap", "templates/trap", "Trap", "A snap trap"),
        new(PaletteGroup.Hazards, "Laser", "templates/laser", "Laser", "A pulsing laser: set its on and off times"),
        new(PaletteGroup.Hazards, "Laser gate", "templates/laser_gate", "Gate", "A laser gate that a switch opens"),
        new(PaletteGroup.Hazards, "Shark", "templates/shark", "Shark", "A shark fin"),
        new(PaletteGroup.Hazards, "Crab", "templates/crab", "Crab", "A crab"),
        new(PaletteGroup.Hazards, "Shopper", "templates/props/angry_shopper", "Shopper", "An angry shopper"),
        new(PaletteGroup.Hazards, "Zombie", "templates/props/zombie", "Zombie", "A zombie"),
        new(PaletteGroup.Hazards, "Lifeguard", "templates/props/lifeguard", "Lifeguard", "A lifeguard"),

        new(PaletteGroup.Events, "Lever", "templates/lever", "Lever", "A lever: touching it is the level's first event", """{"components": [{"type": "ObjectEventFirst"}]}"""),
        new(PaletteGroup.Events, "Key", "templates/key", "Key", "A key: the first event, before the keyhole", """{"components": [{"type": "ObjectEventFirst"}]}"""),
        new(PaletteGroup.Events, "Keyhole", null, "Keyhole", "A keyhole: the second event; loses before the key", Keyhole),
        new(PaletteGroup.Events, "Button", "templates/button", "Button", "A push button: the level's first event", """{"components": [{"type": "ObjectEventFirst"}]}"""),
        new(PaletteGroup.Events, "Switch", "templates/peg", "Switch", "A peg that switches when the arm wraps around it (set its circle)", WrapSwitch),
        new(PaletteGroup.Events, "Event zone", null, "Zone", "A zone: the hand in it is the first event", EventZone),
        new(PaletteGroup.Events, "Goal zone", null, "Goal", "A zone: the hand in it is the second event", GoalZone),

        new(PaletteGroup.Carried, "Buoy", "templates/buoy", "Buoy", "A buoy to carry to the swimmer"),
        new(PaletteGroup.Carried, "Swimmer", "templates/woman", "Woman", "Takes the buoy"),
        new(PaletteGroup.Carried, "Stick", "templates/stick", "Stick", "A stick to carry to the vulture"),
        new(PaletteGroup.Carried, "Vulture", "templates/vulture", "Vulture", "Takes the stick and flies off"),
    };

    /// <summary>
    /// The filter runs as the result is enumerated and keeps the table's order, so moving a row
    /// within its group moves it in the result. A group without rows gives an empty sequence.
    /// </summary>
    public static IEnumerable<PaletteEntry> InGroup(PaletteGroup group) => Entries.Where(e => e.Group == group);

    /// <summary>
    /// The last arm serves Carried and also any value with no arm of its own, so a group added to
    /// the enum needs an arm here or it takes the carried items' heading.
    /// </summary>
    public static string Title(PaletteGroup group) => group switch
    {
        PaletteGroup.Rooms => "Rooms and backdrops",
        PaletteGroup.Obstacles => "Obstacles",
        PaletteGroup.Loot => "Loot",
        PaletteGroup.Hazards => "Hazards",
        PaletteGroup.Events => "Events",
        _ => "Carried items and receivers",
    };
}

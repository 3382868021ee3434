using LongArm.Sound.Synthesis;

namespace LongArm.Sound.Recipes;

/// <summary>
/// Which recipe makes each per-level sound. A name is "lv", the level, "_" and a word; the word picks
/// the recipe (<c>dogbark</c>, <c>police</c>, <c>fireloop</c>) and the whole name varies it, so the
/// dog of level 2 and the dog of level 29 are two different dogs. The few words that mean a different
/// place in each level (<c>ambience</c>) are looked up by their whole name first.
/// </summary>
internal static class LevelSounds
{
    static readonly Dictionary<string, Recipe> ByName = new(StringComparer.Ordinal)
    {
        ["lv4_ambience"] = AmbienceSounds.Shop,
        ["lv7_ambience"] = AmbienceSounds.Shop,
        ["lv24_ambience"] = AmbienceSounds.Eerie,
        ["lv31_ambience"] = AmbienceSounds.Forest,
        ["lv32_ambience"] = AmbienceSounds.Eerie,
        ["lv38_ambience"] = AmbienceSounds.Office,
        ["lv39_ambience"] = AmbienceSounds.Kitchen,
        ["lv85_ambience"] = AmbienceSounds.Haunted,
    };

    static readonly Dictionary<string, Recipe> ByWord = new(StringComparer.Ordinal)
    {
        // Loot.
        ["diamondpick"] = v => ChimeSounds.Sparkle(v, 5, 1318f),
        ["diamonpick"] = v => ChimeSounds.Sparkle(v, 5, 1318f),
        ["diamondloot"] = v => ChimeSounds.Sparkle(v, 7, 1046f),
        ["pearlpick"] = v => ChimeSounds.Sparkle(v, 4, 880f),
        ["treasurechest"] = ChimeSounds.TreasureChest,
        ["ring"] = ChimeSounds.Ting,
        ["cashregister"] = ChimeSounds.CashRegister,
        ["cash"] = ChimeSounds.Cash,
        ["goldenduck"] = v => SoundBuffer.Mix(AnimalSounds.RubberSqueak(v), ChimeSounds.Sparkle(v, 4, 1568f)),
        ["key"] = ChimeSounds.Keys,
        ["bag"] = HandSounds.Bag,
        ["hoodie"] = HandSounds.Rustle,
        ["drawing"] = HandSounds.Scribble,
        ["selfie"] = MachineSounds.Camera,

        // Dogs and other animals.
        ["dogbark"] = v => AnimalSounds.Bark(v, big: false, 2),
        ["dogbarking"] = v => AnimalSounds.Bark(v, big: false, 3),
        ["pitbullbark"] = v => AnimalSounds.Bark(v, big: true, 2),
        ["doggrowl"] = v => AnimalSounds.Growl(v, 95f, 0.95f, 1.3f),
        ["doggrowling"] = v => AnimalSounds.Growl(v, 100f, 1f, 1.6f),
        ["beargowl"] = v => AnimalSounds.Growl(v, 70f, 0.75f, 1.8f),
        ["snoring"] = v => AnimalSounds.Snore(v, 1f),
        ["pitbullsnoring"] = v => AnimalSounds.Snore(v, 1.3f),
        ["dragonsnoring"] = v => AnimalSounds.Snore(v, 0.7f),
        ["cat"] = AnimalSounds.Meow,
        ["angrycat"] = AnimalSounds.AngryCat,
        ["mousesqueak"] = AnimalSounds.Squeak,
        ["chickenangry"] = AnimalSounds.AngryChicken,
        ["duckbuoy"] = AnimalSounds.RubberSqueak,
        ["beebuzzing"] = AnimalSounds.Bee,
        ["beehivehit"] = v => SoundBuffer.Mix(ImpactSounds.Knock(v, 300f), AnimalSounds.Bee(v)),
        ["dragonroar"] = AnimalSounds.DragonRoar,
        ["dragonfirebreath"] = ElementSounds.FireBreath,
        ["snakeambience"] = v => AnimalSounds.Hiss(v, 3f),
        ["snakeattack"] = AnimalSounds.SnakeStrike,
        ["crabrunning"] = AnimalSounds.Skitter,
        ["crabsnap"] = AnimalSounds.ClawSnap,
        ["sharkattack"] = v => SoundBuffer.Mix(ElementSounds.Splash(v), ImpactSounds.BearTrap(v)),
        ["day"] = AnimalSounds.Birds,
        ["night"] = AnimalSounds.Night,
        ["sting"] = ImpactSounds.Sting,

        // People.
        ["angry"] = v => VoiceSounds.Angry(v, Person.Man),
        ["womanangry"] = v => VoiceSounds.Angry(v, Person.Woman),
        ["mocking"] = VoiceSounds.Mocking,
        ["surprise"] = v => VoiceSounds.Surprise(v, Person.Man),
        ["femalegrunt"] = v => VoiceSounds.Grunt(v, Person.Woman),
        ["policegrunt"] = v => VoiceSounds.Stop(v, Person.Police),
        ["teachergrunt"] = v => VoiceSounds.Ahem(v, Person.Teacher),
        ["maleconfuse"] = v => VoiceSounds.Confused(v, Person.Man),
        ["manconfused"] = v => VoiceSounds.Confused(v, Person.Man),
        ["womanconfused"] = v => VoiceSounds.Confused(v, Person.Woman),
        ["policeconfused"] = v => VoiceSounds.Confused(v, Person.Police),
        ["magicianconfused"] = v => VoiceSounds.Confused(v, Person.Man with { Pitch = 140f }),
        ["girlscreaming"] = v => VoiceSounds.Scream(v, Person.Girl),
        ["womanscream"] = v => VoiceSounds.Scream(v, Person.Woman),
        ["witchscream"] = v => VoiceSounds.Scream(v, Person.Witch),
        ["manscream"] = v => VoiceSounds.Scream(v, Person.Man with { Pitch = 140f }),
        ["womansaved"] = v => VoiceSounds.Saved(v, Person.Woman),
        ["mancrying"] = v => VoiceSounds.Crying(v, Person.Man),
        ["babycry"] = VoiceSounds.BabyCry,
        ["womanhumming"] = v => VoiceSounds.Humming(v, Person.Woman),
        ["singing"] = v => VoiceSounds.Singing(v, Person.Woman),
        ["santa"] = VoiceSounds.Santa,
        ["crowd"] = VoiceSounds.Crowd,
        ["zombie"] = VoiceSounds.Zombie,
        ["kiss"] = VoiceSounds.Kiss,
        ["kisss"] = VoiceSounds.Kiss,
        ["escaped"] = ImpactSounds.Getaway,
        ["womanpunch"] = ImpactSounds.Punch,
        ["gethit"] = v => SoundBuffer.Mix(ImpactSounds.Punch(v), VoiceSounds.Grunt(v, Person.Man)),
        ["catushit"] = ImpactSounds.Prick,
        ["witchspell"] = ChimeSounds.Spell,
        ["witchburnned"] = v => SoundBuffer.Mix(ElementSounds.Ignite(v), VoiceSounds.Scream(v, Person.Witch)),
        ["ghostscare"] = ChimeSounds.Ghost,

        // Blows, traps and breakage.
        ["fight"] = ImpactSounds.Fight,
        ["slap"] = ImpactSounds.Slap,
        ["traphit"] = ImpactSounds.TrapSnap,
        ["mousetrap"] = ImpactSounds.Mousetrap,
        ["beartrap"] = ImpactSounds.BearTrap,
        ["metalballhit"] = v => ImpactSounds.Clang(v, 210f),
        ["metalballswingback"] = v => ImpactSounds.ChainSwing(v, towards: false),
        ["metalballswingfront"] = v => ImpactSounds.ChainSwing(v, towards: true),
        ["glassbreak"] = ImpactSounds.Glass,
        ["wallbreak"] = ImpactSounds.WallBreak,
        ["explosion"] = ImpactSounds.Explosion,
        ["buoypop"] = ImpactSounds.Pop,
        ["BalloonPop"] = ImpactSounds.Pop,
        ["cartirepop"] = ImpactSounds.TyrePop,
        ["carhit"] = ImpactSounds.Crash,
        ["trainhit"] = v => SoundBuffer.Mix(ImpactSounds.Crash(v), MachineSounds.Brake(v)),
        ["truckthrow"] = ImpactSounds.Dump,
        ["thunderstrike"] = ImpactSounds.Thunder,
        ["footstep1"] = v => ImpactSounds.Footstep(v, 1f),
        ["footstep2"] = v => ImpactSounds.Footstep(v, 0.85f),
        ["tentrip"] = ImpactSounds.TentTrip,
        ["rockhit"] = ImpactSounds.Rock,
        ["coconuthit"] = v => ImpactSounds.Knock(v, 520f),
        ["frythrow"] = ImpactSounds.PanThrow,
        ["ballthrow"] = ImpactSounds.Throw,
        ["cagedrop"] = ImpactSounds.CageDrop,
        ["cageopen"] = v => SoundBuffer.Mix(ChimeSounds.Keys(v), ImpactSounds.CellDoor(v)),
        ["celldoor"] = ImpactSounds.CellDoor,
        ["ropecut"] = ImpactSounds.RopeCut,

        // Fire and water.
        ["fireloop"] = ElementSounds.FireLoop,
        ["fireburnt"] = ElementSounds.Ignite,
        ["burned"] = ElementSounds.Ignite,
        ["fireextinguisher"] = ElementSounds.Extinguisher,
        ["fireextinguished"] = ElementSounds.Extinguished,
        ["lava"] = ElementSounds.Lava,
        ["fryingfood"] = ElementSounds.Frying,
        ["witchbrewboilingloop"] = ElementSounds.Boiling,
        ["watersplash"] = ElementSounds.Splash,
        ["watergunsplash"] = ElementSounds.Squirt,
        ["drinkwater"] = ElementSounds.Gulps,
        ["slurp"] = ElementSounds.Slurp,
        ["oceanambience"] = v => ElementSounds.Waves(v, 3),
        ["oceanam"] = v => ElementSounds.Waves(v, 3),
        ["oceanambienceloop"] = v => ElementSounds.Waves(v, 2),
        ["underwaterambience"] = ElementSounds.Underwater,
        ["sewer"] = ElementSounds.Sewer,
        ["thunderstormambienceloop"] = ElementSounds.Storm,
        ["desertambience"] = ElementSounds.Wind,

        // Machines and places.
        ["police"] = MachineSounds.Siren,
        ["alarm"] = MachineSounds.Alarm,
        ["lazer_hit"] = MachineSounds.LaserZap,
        ["lazerhit"] = MachineSounds.LaserZap,
        ["lazer_loop"] = MachineSounds.LaserHum,
        ["lazerloop"] = MachineSounds.LaserHum,
        ["electricloop"] = MachineSounds.ElectricHum,
        ["electriczap"] = MachineSounds.Zap,
        ["machineservo"] = MachineSounds.Servo,
        ["truckmoving"] = MachineSounds.Truck,
        ["traffic"] = MachineSounds.Traffic,
        ["bus_ambience"] = MachineSounds.Bus,
        ["train_ambience"] = MachineSounds.TrainRide,
        ["trainpass"] = MachineSounds.TrainPass,
        ["trainbrake"] = MachineSounds.Brake,
        ["construction_ambience"] = MachineSounds.Construction,
        ["classroomambience"] = AmbienceSounds.Classroom,
        ["radiotuning"] = MachineSounds.RadioTuning,
        ["clock"] = MachineSounds.Clock,
        ["switch"] = MachineSounds.Switch,
        ["lightswitch"] = MachineSounds.Switch,
        ["turnoff"] = MachineSounds.PowerDown,
        ["whistle"] = ChimeSounds.Whistle,
        ["bell"] = ChimeSounds.Bell,
        ["jinglebell"] = ChimeSounds.JingleBells,
    };

    /// <summary>The name without its level prefix ("lv12_bark" is "bark").</summary>
    static string WordOf(string name)
    {
        if (!name.StartsWith("lv", StringComparison.Ordinal)) return name;
        int i = 2;
        while (i < name.Length && char.IsAsciiDigit(name[i])) i++;
        return i > 2 && i < name.Length && name[i] == '_' ? name[(i + 1)..] : name;
    }

    // Words of beds that are no "ambience" by name but stand for a place all the same.
    static readonly HashSet<string> Beds = new(StringComparer.Ordinal) { "oceanam", "sewer", "traffic", "day", "night" };

    /// <summary>
    /// The group a per-level sound is levelled with: an ambience, a loop or another bed of a place is heard
    /// at length under everything else; the rest are one-shot effects.
    /// </summary>
    public static SoundGroup GroupOf(string name)
    {
        string word = WordOf(name);
        return word.Contains("ambience", StringComparison.Ordinal) || IsLoop(name) || Beds.Contains(word) ? SoundGroup.Ambience : SoundGroup.Effects;
    }

    /// <summary>
    /// Whether the sound is a seamless loop that stands for a state (a fire burning, a laser humming, the sea,
    /// the bed of a place): its word ends in "loop" or names an ambience, or it is the sea, whose swells only
    /// ever come round again.
    /// </summary>
    public static bool IsLoop(string name) => MadeAsLoop(name) || IsBed(name);

    // The recipes of these make their loop themselves.
    static bool MadeAsLoop(string name) =>
        name.EndsWith("loop", StringComparison.Ordinal) || WordOf(name).StartsWith("oceanam", StringComparison.Ordinal);

    // A place's bed: made as a stretch of sound and turned into a loop (SoundBuffer.LoopBed).
    static bool IsBed(string name) => WordOf(name).Contains("ambience", StringComparison.Ordinal);

    /// <summary>The recipe for a per-level sound name; throws for a name no recipe was made for.</summary>
    public static Recipe For(string name)
    {
        var recipe = Find(name);
        return !MadeAsLoop(name) && IsBed(name) ? v => SoundBuffer.LoopBed(recipe(v)) : recipe;
    }

    /// <summary>
    /// The recipe of a one-shot played as a level's ambience (a frying pan, a bee, a sleeper): the clip made
    /// into a seamless loop of itself; a snore keeps its breaths and the pause between them.
    /// </summary>
    public static Recipe AsBed(string name)
    {
        var recipe = Find(name);
        bool breaths = name.Contains("snor", StringComparison.Ordinal);
        return v =>
        {
            var clip = recipe(v);
            // A bed needs a few frames to find its level in; a short sound gets a rest after it.
            int least = SoundBuffer.Samples(0.5f);
            if (clip.Length < least) Array.Resize(ref clip, least);
            return SoundBuffer.LoopBed(clip, breaths || clip.Length == least);
        };
    }

    static Recipe Find(string name)
    {
        if (ByName.TryGetValue(name, out var recipe)) return recipe;
        string word = WordOf(name);
        if (ByWord.TryGetValue(word, out recipe)) return recipe;
        throw new ArgumentException($"No recipe makes the sound '{name}': add its word '{word}' to {nameof(LevelSounds)}.", nameof(name));
    }
}

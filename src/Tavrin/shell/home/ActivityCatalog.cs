using Engine;
using Kuvo.Tavrin;

namespace Tavrin;

/// <summary>
/// The home page's subjects and, per subject and level, the activities it offers: name key, fallback name, scene and
/// picture. A tile is built only for an activity whose scene is in the build list, so tiles appear as games are built.
/// </summary>
public static class ActivityCatalog
{
    public sealed record Activity(string Key, string Fallback, string Scene, string Emoji)
    {
        public ActivityMenuData ToData() => new()
        {
            activityName = Key,
            activityNameFallback = Fallback,
            scene = new SceneReference(Scene),
            sprite = Engine.Rendering.Emoji.Get(Emoji),
        };
    }

    public sealed record Subject(string Name, string TitleKey, string TitleFallback, string Emoji, Color Color, Activity[][] Levels);

    public const int LevelCount = 3;

    public static readonly Subject[] Subjects =
    [
        new("English", "subject_english", "English", "books", Theme.English,
        [
            [
                new("activity_piano_letters", "Piano Letters", "English Piano Letters", "piano"),
                new("activity_letter_sounds", "Letter Sounds", "English Letter Sounds", "radio"),
                new("activity_piano_shooter", "Falling Letters", "English Piano Shooter", "musical notes"),
            ],
            [
                new("activity_spelling_1", "Spell It", "English Spelling 1", "pencil"),
                new("activity_spelling_2", "Spell It Again", "English Spelling 2", "notebook"),
                new("activity_word_search", "Word Search", "English Crossword", "magnifying glass"),
                new("activity_word_pictures", "Word Pictures", "English Word Pictures", "book"),
            ],
            [
                new("activity_cups_water", "Cups and Water", "English Cups And Water", "droplet"),
                new("activity_feed_cat", "Feed the Cat", "English Feed The Cat", "cat"),
            ],
        ]),
        new("Malay", "subject_malay", "Bahasa Melayu", "malaysia", Theme.Malay,
        [
            [
                new("activity_memory_cards", "Memory Cards", "Malay Memory Cards", "dice"),
                new("activity_hidden_letter", "Find the Letter", "Malay Hidden Letter", "magnifying glass"),
                new("activity_big_small_letters", "Big and Small Letters", "Malay Upper Lower Case", "abacus"),
                new("activity_trace_letters", "Trace the Letters", "Malay Letter Trace", "pencil"),
            ],
            [
                new("activity_listen_trace", "Listen and Trace", "Malay Listen Trace", "headphones"),
                new("activity_letter_pieces", "Letter Pieces", "Malay Letter Pieces", "puzzle"),
                new("activity_syllables", "Syllable Quiz", "Malay Syllable Quiz", "clipboard"),
                new("activity_jawi_writing", "Jawi Writing", "AlphabetMenu", "paintbrush"),
            ],
            [
                new("activity_order_words", "Order the Words", "Malay Order Words", "books"),
                new("activity_phrase_train", "Phrase Train", "Malay Phrase Train", "train"),
                new("activity_reorder_phrase", "Fix the Sentence", "Malay Reorder Phrase", "notebook"),
            ],
        ]),
        new("Science", "subject_science", "Science", "microscope", Theme.Science,
        [
            [
                new("activity_weather_quiz", "Weather Quiz", "Science Weather Quiz", "sun behind cloud"),
                new("activity_weather_match", "Weather Match", "Science Weather Match", "rainbow"),
                new("activity_animal_homes", "Animal Homes", "Science Animal Homes", "house with garden"),
                new("activity_picture_match", "Picture Match", "Science Picture Match", "camera"),
            ],
            [
                new("activity_living_things", "Living or Not?", "Science Living Things", "seedling"),
                new("activity_tastes", "Sweet or Sour?", "Science Tastes", "lemon"),
                new("activity_body_parts", "Name the Parts", "Science Name The Parts", "hand"),
                new("activity_hidden_objects", "Hidden Objects", "Hidden Obj Template", "eyes"),
            ],
            [
                new("activity_solar_system", "Solar System", "Science Solar System", "planet"),
                new("activity_planet_facts", "Planet Facts", "Science Planet Facts", "earth"),
                new("activity_cake_shop", "Cake Shop", "Science Cake Shop", "birthday cake"),
                new("activity_picture_order", "What Comes Next?", "Science Picture Order", "clipboard"),
                new("activity_vehicle_rescue", "Rescue Vehicle", "Science Rescue Vehicle", "helicopter"),
                new("activity_lift_rescue", "Lift Rescue", "Rescue Lift", "firefighter"),
                new("activity_fire_rescue", "Fire Rescue", "Rescue Fire", "fire engine"),
            ],
        ]),
        new("Math", "subject_math", "Math", "abacus", Theme.Math,
        [
            [
                new("activity_build_shape", "Build a Shape", "Math Build Shape", "triangle"),
                new("activity_count_sides", "Count the Sides", "Math Count Sides", "square"),
                new("activity_more_fewer", "More or Fewer?", "Math More Or Fewer", "balance scale"),
                new("activity_choose_shapes", "Choose the Shape", "Math Choose Shapes", "diamond"),
                new("activity_number_puzzle", "Number Puzzle", "Math Number Puzzle", "rocket"),
            ],
            [
                new("activity_count_up", "Counting Up", "Math Count Up", "brick"),
                new("activity_count_down", "Counting Down", "Math Count Down", "ladder"),
                new("activity_patterns", "Patterns", "Math Patterns", "red circle"),
                new("activity_toy_blocks", "Toy Blocks", "Math Toy Blocks", "teddy bear"),
            ],
            [
                new("activity_treasure_path", "Treasure Path", "Math Treasure Path", "ship"),
                new("activity_fill_shapes", "Fill the Shapes", "Math Fill The Shapes", "puzzle"),
                new("activity_sort_money", "Sort the Money", "Math Sort Money", "bank"),
                new("activity_pay_amount", "Pay the Amount", "Math Pay Amount", "shop"),
            ],
        ]),
    ];

    /// <summary>The activities of a subject's level whose scenes are in the build list, in table order.</summary>
    public static IEnumerable<Activity> Built(Subject subject, int level) =>
        subject.Levels[level].Where(a => SceneManager.IsInBuildList(a.Scene));
}

using Engine;
using TXCore;

namespace TXGameplay;

/// <summary>
/// Deals names for computer players from a built-in table, shuffled once per run so that every
/// name is dealt once before the order repeats.
/// </summary>
public class RandomAINameManager : MonoSingleton<RandomAINameManager>
{
    // Nine groups; a few names occur in two groups. Names in Han, kana and Hangul need a font
    // that has those glyphs.
    /// <summary>Every name the computer players can get; the window primes its fonts with them.</summary>
    public static IReadOnlyList<string> AllNames => NAME_TABLE;

    internal static readonly string[] NAME_TABLE =
    {
        // 62 given names in Latin script
        "James", "Olivia", "Liam", "Emma", "Noah", "Ava", "Lucas", "Mia", "Ethan", "Sofia", "Mason", "Chloe", "Leo",
        "Zoe", "Oscar", "Ella", "Hugo", "Lily", "Felix", "Grace", "Adam", "Nora", "Max", "Ruby", "Theo", "Alice",
        "Jack", "Clara", "Owen", "Ivy", "Samuel", "Hannah", "Daniel", "Laura", "Marco", "Elena", "Pablo", "Lucia",
        "Mateo", "Julia", "Andre", "Nina", "Ivan", "Anya", "Tomas", "Eva", "Lars", "Freya", "Omar", "Layla", "Ravi",
        "Priya", "Kofi", "Amara", "Diego", "Carmen", "Luca", "Giulia", "Jonas", "Greta", "Emil", "Mila",
        // 20 Chinese names in Han characters
        "王伟", "李娜", "张小敏", "刘洋", "陈静怡", "杨帆", "赵磊", "黄丽华", "周杰", "吴昊然", "徐婷", "孙浩宇", "胡军", "朱琳", "高翔", "林峰", "何雪梅",
        "郭涛", "马超", "罗佳琪",
        // 11 Japanese given names in hiragana
        "さくら", "はると", "ゆい", "そうた", "ひなた", "あおい", "りん", "ゆうと", "はな", "けんた", "みお",
        // 10 Korean given names in Hangul
        "민준", "서연", "지호", "하은", "도윤", "수아", "예준", "지우", "시우", "하린",
        // 85 given names and nicknames in Latin script
        "Aaron", "Bella", "Caleb", "Daisy", "Eli", "Fiona", "Gabe", "Holly", "Isaac", "Jade", "Kai", "Luna", "Milo",
        "Nadia", "Otto", "Paige", "Quinn", "Rosa", "Seth", "Tara", "Umar", "Vera", "Wes", "Xena", "Yara", "Zack",
        "Ben", "Cleo", "Dex", "Erin", "Finn", "Gina", "Hank", "Iris", "Joel", "Kira", "Lena", "Mike", "Nico", "Opal",
        "Pete", "Rita", "Sam", "Tess", "Val", "Will", "Yuri", "Zara", "Alex", "Bea", "Carl", "Dana", "Ed", "Flo",
        "Gus", "Hal", "Ines", "Jay", "Kim", "Lou", "Mo", "Ned", "Ola", "Pip", "Ray", "Sue", "Tim", "Vic", "Ada", "Bo",
        "Cal", "Dot", "Eve", "Fay", "Gil", "Hope", "Ike", "Jo", "Kit", "Lex", "Leo", "Max", "Nova", "Sky", "Ziggy",
        // 20 Chinese names in Han characters
        "李强", "王芳", "刘畅", "陈晨", "杨柳", "宋佳", "赵云飞", "周文", "吴雨桐", "郑凯文", "孙悦然", "马骏", "朱一鸣", "胡晓", "韩梅", "唐宁", "冯博",
        "邓子涵", "许诺", "沈星",
        // 11 Japanese given names in hiragana
        "ゆき", "たくみ", "めい", "りく", "あかり", "しょう", "ななみ", "だいき", "ことね", "れん", "ほのか",
        // 10 Korean given names in Hangul
        "서준", "지민", "현우", "유나", "은우", "채원", "건우", "다은", "준서", "소윤",
        // 24 nickname words in Latin script
        "Rocket", "Pixel", "Turbo", "Shadow", "Ninja", "Blaze", "Ace", "Comet", "Nova", "Viper", "Ghost", "Storm",
        "Falcon", "Tiger", "Spark", "Echo", "Bolt", "Frost", "Rogue", "Maverick", "Jester", "Wizard", "Titan",
        "Phoenix",
    };

    internal string[] m_nameList = (string[])NAME_TABLE.Clone();
    internal int m_currentIndex;

    /// <summary>Seeds the shared generator from the clock and shuffles so that every entry leaves its place.</summary>
    public override void Init()
    {
        GameRandom.InitState(Environment.TickCount);
        for (int i = m_nameList.Length - 1; i >= 1; i--)
        {
            int j = GameRandom.Range(0, i);
            (m_nameList[i], m_nameList[j]) = (m_nameList[j], m_nameList[i]);
        }
    }

    public string GetRandomName()
    {
        string name = m_nameList[m_currentIndex];
        m_currentIndex++;
        if (m_currentIndex >= m_nameList.Length)
        {
            m_currentIndex = 0;
        }
        return name;
    }
}

namespace Quorvel.Career.Missions;

public static partial class CareerMissions
{
    /// <summary>The mission table: every mission in board order and the radio lines of mission races.</summary>
    public sealed class Board
    {
        public List<Mission> missions = new();
        public Radio radio = new();
    }

    /// <summary>One job on an event's race: its map and conditions, goals, rewards and spoken lines.</summary>
    public sealed class Mission
    {
        /// <summary>Unique; also the key in the completion lists, so it holds no comma.</summary>
        public string id = "";
        public string title = "";
        public string desc = "";
        /// <summary>Goal type of a mission without <see cref="goals"/>; empty = "finish".</summary>
        public string type = "";
        public int eventIndex;
        public int target;
        /// <summary>Credits for the first completion.</summary>
        public int reward;
        /// <summary>A scene name or part of a map's display name; empty = the event's scene.</summary>
        public string map = "";
        public string time = "";
        public string weather = "";
        public string difficulty = "";
        /// <summary>0 or less = the event's laps.</summary>
        public int laps;
        /// <summary>Credits for the first completion of the bonus goals.</summary>
        public int bonusReward;
        public List<Goal> goals = new();
        public List<Line> brief = new();
        public List<Line> debrief = new();
    }

    /// <summary>A goal; a bonus goal pays the bonus reward and never fails the mission.</summary>
    public sealed class Goal
    {
        public string type = "";
        public int target;
        public bool bonus;
    }

    /// <summary>A spoken line: its voice clip's name, the speaker and the subtitle.</summary>
    public sealed class Line
    {
        public string id = "";
        public string who = "";
        public string text = "";
    }

    /// <summary>The sets of radio lines a mission race picks from.</summary>
    public sealed class Radio
    {
        public List<Line> start = new();
        public List<Line> done = new();
        public List<Line> bonus = new();
        public List<Line> failed = new();
        public List<Line> lead = new();
    }
}

using Lanesplitter.Platform;

namespace Vorn;

// Components the SDK's scenes may carry; they hold nothing and do nothing in this game.
public class TitleDataModel : Behaviour { }

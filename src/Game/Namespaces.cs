// The namespaces of the client's folders, declared here so the global usings hold while a folder is still empty.
namespace Game.Net { }
namespace Game.Core { }
namespace Game.World { }
namespace Game.Ui.Drawing { }
namespace Game.Ui.Canvas { }
namespace Game.Ui.Controls { }
namespace Game.Ui.Dialogs { }
namespace Game.Ui.Fields { }
namespace Game.Ui.Effects { }
namespace Game.Ui.Notices { }
namespace Game.Screens { }
namespace Game.Mod { }
namespace Game.Tabs { }
namespace Game.Skins { }
namespace Game.CharacterWindow { }
namespace Game.Dice { }

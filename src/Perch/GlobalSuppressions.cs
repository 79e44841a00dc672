using System.Diagnostics.CodeAnalysis;

// Members of the screens' controllers that read only static state. They stay instance members:
// callers reach every member of a controller through its static instance
// (GameController.instance.ShowInters(...)), and a few static ones among them would split one
// controller's surface in two.
[assembly: SuppressMessage("Performance", "CA1822", Justification = "Named instance member", Scope = "member", Target = "~M:Perch.Board.BirdMouseController.SetOldBirdEnter(Perch.Board.BirdView)")]
[assembly: SuppressMessage("Performance", "CA1822", Justification = "Named instance member", Scope = "member", Target = "~P:Perch.Board.BirdSelectController.MaxSlot")]
[assembly: SuppressMessage("Performance", "CA1822", Justification = "Named instance member", Scope = "member", Target = "~P:Perch.Board.BirdSelectController.GameControllerBirdLayers")]
[assembly: SuppressMessage("Performance", "CA1822", Justification = "Named instance member", Scope = "member", Target = "~P:Perch.Board.BirdSelectController.BirdConfigs")]
[assembly: SuppressMessage("Performance", "CA1822", Justification = "Named instance member", Scope = "member", Target = "~M:Perch.Board.GameController.ClickFreeze(System.Boolean)~System.Boolean")]
[assembly: SuppressMessage("Performance", "CA1822", Justification = "Named instance member", Scope = "member", Target = "~M:Perch.Board.GameController.ShowInters(System.String)")]
[assembly: SuppressMessage("Performance", "CA1822", Justification = "Named instance member", Scope = "member", Target = "~M:Perch.Board.GameController.ShowVideo(System.Action,System.String)~System.Boolean")]
[assembly: SuppressMessage("Performance", "CA1822", Justification = "Named instance member", Scope = "member", Target = "~M:Perch.Board.GameController.UpdateTargetAmount(Perch.Board.BirdView)")]
[assembly: SuppressMessage("Performance", "CA1822", Justification = "Named instance member", Scope = "member", Target = "~P:Perch.Board.GameController.currentLevel")]
[assembly: SuppressMessage("Performance", "CA1822", Justification = "Named instance member", Scope = "member", Target = "~P:Perch.Board.GameController.LevelData")]
[assembly: SuppressMessage("Performance", "CA1822", Justification = "Named instance member", Scope = "member", Target = "~P:Perch.Board.GameController.BirdConfigs")]
[assembly: SuppressMessage("Performance", "CA1822", Justification = "Named instance member", Scope = "member", Target = "~P:Perch.Board.PlayerData.MaxLevel")]
[assembly: SuppressMessage("Performance", "CA1822", Justification = "Named instance member", Scope = "member", Target = "~M:Perch.RemoteConfig.RemoteConfigData.SetTest")]
[assembly: SuppressMessage("Performance", "CA1822", Justification = "Named instance member", Scope = "member", Target = "~M:Perch.Analytics.FireBaseController.LogEvent(System.String,Perch.Kit.LogParameter)")]

// The installations library is an object the analytics service keeps (its installations field), as the library's client is.
[assembly: SuppressMessage("Performance", "CA1822", Justification = "Library client object", Scope = "member", Target = "~M:Perch.Analytics.Sdk.FirebaseInstallationsClient.GetIdAsync~System.Threading.Tasks.Task{System.String}")]

// Read-only values the popups carry as their own.
[assembly: SuppressMessage("Performance", "CA1822", Justification = "Named instance member", Scope = "member", Target = "~P:Perch.Shell.UIPopupLose.duration")]
[assembly: SuppressMessage("Performance", "CA1822", Justification = "Named instance member", Scope = "member", Target = "~P:Perch.Shell.UIPopupRevive.eLoseCause")]
[assembly: SuppressMessage("Performance", "CA1822", Justification = "Named instance member", Scope = "member", Target = "~P:Perch.Shell.UIPopupWin.isProcess")]

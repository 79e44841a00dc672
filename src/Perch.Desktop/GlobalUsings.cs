global using System.Numerics;
global using Perch.Platform;
global using Perch.Platform.Ui;
global using Perch.Platform.Tweens;
global using Perch.Platform.Views;

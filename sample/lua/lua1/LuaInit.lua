-- The client runs this file once its managers stand.

-- These two tables let everything else be loaded by its path below assets/.
local res = GI.resMgr
res:SetAbContains(res:PreLoad(GameConst.AbContainsAssets))
res:SetPrefabDepends(res:PreLoad(GameConst.PrefabDependsFileName))

-- Follow a resized window or a turned phone.
local root = UIRoot.Instance
UpdateBeat:Add(function() root:CheckScreenSize() end)

-- SAMPLE_SCREEN=map, or SAMPLE_SCREEN=gallery/Video, starts somewhere else.
local screen, argument = (os.getenv("SAMPLE_SCREEN") or "globe"):match("([^/]*)/?(.*)")
require("lua1/Screens").open(screen, argument ~= "" and argument or nil)

PrgCtrl.new():Hide1stUi()
